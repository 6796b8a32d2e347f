using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Curbside.Engine.Device;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
