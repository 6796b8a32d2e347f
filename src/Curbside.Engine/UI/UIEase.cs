using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

public enum UIEase { Linear, OutCubic, OutBack }
