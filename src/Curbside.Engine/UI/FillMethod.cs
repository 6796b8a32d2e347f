using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

public enum FillMethod { Horizontal, Vertical, Radial360 }
