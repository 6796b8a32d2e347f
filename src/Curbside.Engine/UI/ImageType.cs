using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
