using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>The garage's stage: the display models on their turntable and the camera the garage panel shows them through.</summary>
internal sealed record GarageStage(SceneObject[] Models, SceneObject Turntable, Camera Camera);
