using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.State;

namespace Curbside.Game.Ads;

/// <summary>The network control (F9) takes the device off the network or puts it back, as the game sees it, so both sides of the connectivity watch can be tried.</summary>
internal sealed class NetworkSwitchKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetActionDown(Controls.Network)) return;
        var online = Platform.InternetReachability != NetworkReachability.NotReachable;
        Platform.Network = online ? NetworkMode.Offline : NetworkMode.Online;
        Log.Info(online ? "Network: off (F9)" : "Network: on (F9)");
    }
}
