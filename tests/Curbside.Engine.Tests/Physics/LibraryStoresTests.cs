using Curbside.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Curbside.Engine.Tests.Physics;

/// <summary>
/// The physics library's own lists are sized through members it keeps to itself, reached by name.
/// A new version of the library that renames or drops one fails here, not at the first fixed step
/// of a level.
/// </summary>
public class LibraryStoresTests
{
    [Fact]
    public void EveryListTheLibraryKeepsToItself_IsFoundByName_AndGrowingItTwiceChangesNothing()
    {
        var world = new JWorld();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(4f));
        ground.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(1f));

        for (var round = 0; round < 2; round++)
        {
            LibraryStores.GrowStaticBody(ground, movingNear: 1);
            LibraryStores.GrowBody(box);
            LibraryStores.GrowWorld(world, shapes: 2);
        }

        // The world still simulates as the library made it: the box falls.
        var before = box.Position.Y;
        for (var i = 0; i < 10; i++) world.Step(0.02f);
        Assert.True(box.Position.Y < before);
    }
}
