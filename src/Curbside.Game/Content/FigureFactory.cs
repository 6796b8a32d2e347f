using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Models;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content;

/// <summary>
/// Passengers, police officers and walkers: low-poly figures with arms and legs on pivots, and
/// animator states that move them (waving, walking, running), plus the small animations of keys
/// and check points.
/// </summary>
internal static class FigureFactory
{
    public const float FigureScale = 1.7f;

    /// <summary>A passenger with its collider ("Passenger"), kinematic body and animator.</summary>
    public static PassengerPP Passenger(Transform parent, string name, string icon, bool police)
    {
        var obj = new SceneObject(name, parent) { Tag = Tags.Passenger };
        // A little larger than life, so they read well from the follow camera.
        obj.Transform.LocalScale = new Vector3(FigureScale);
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.95f, 0f);
        capsule.Radius = 0.45f;
        capsule.Height = 1.9f;
        var animator = obj.AddComponent<Animator>();
        var rig = FigureModels.Build(obj.Transform, police ? FigureModels.Police : FigureModels.ForIcon(icon));
        var passenger = obj.AddComponent<PassengerPP>();
        Animate(animator, rig, () => passenger.forward || passenger.Back);
        return passenger;
    }

    /// <summary>The speech bubble a passenger shows once it has arrived.</summary>
    public static SceneObject DropMessage(Transform figure, string text)
    {
        var bubble = new SceneObject($"Drop message: {text}", figure, active: false);
        bubble.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        bubble.AddComponent(new MeshRenderer { Mesh = FigureModels.Bubble(), Unlit = true });
        var animator = bubble.AddComponent<Animator>();
        animator.DefaultState = "Pop";
        animator.OnState("Pop", (t, _) =>
        {
            var s = t < 0.25f ? Easing.Evaluate(Ease.OutBack, t / 0.25f) : 1f + 0.05f * MathF.Sin(t * 3f);
            bubble.Transform.LocalScale = new Vector3(s);
        });
        return bubble;
    }

    /// <summary>
    /// Idle breathing, waving, walking and running while the figure moves. The swings are big and the
    /// body bobs and leans, so the motion reads from the follow camera high above.
    /// </summary>
    public static void Animate(Animator animator, FigureRig rig, Func<bool> moving)
    {
        animator.DefaultState = AnimatorNames.Idle;
        animator.AddTransition(AnimatorNames.WalkTrigger, AnimatorNames.Walk);
        animator.AddTransition(AnimatorNames.RunTrigger, AnimatorNames.Run);
        animator.OnState(AnimatorNames.Idle, (t, _) =>
        {
            rig.Pose(legSwing: 0f, armSwing: 4f * MathF.Sin(t * 2f), bob: 0.03f * MathF.Sin(t * 2f));
            rig.Body.LocalRotation = Mathf.Euler(0f, 8f * MathF.Sin(t * 0.9f), 0f);
        });
        animator.OnState(AnimatorNames.Waving, (t, _) =>
        {
            // Both arms up and waving over the head, with a little hop: a hail a driver cannot miss.
            var hop = MathF.Max(0f, MathF.Sin(t * 6f)) * 0.12f;
            rig.Pose(0f, 0f, hop);
            rig.Body.LocalRotation = Mathf.Euler(0f, 0f, 6f * MathF.Sin(t * 6f));
            rig.RightArm.LocalRotation = Mathf.Euler(0f, 0f, -150f + 30f * MathF.Sin(t * 12f));
            rig.LeftArm.LocalRotation = Mathf.Euler(0f, 0f, 150f - 30f * MathF.Sin(t * 12f + 1.5f));
            if (t > 1.8f) animator.Play(AnimatorNames.Idle);
        });
        animator.OnState(AnimatorNames.Walk, (t, _) => Stride(animator, rig, moving, t, 8f, 38f, 0.1f, 6f));
        animator.OnState(AnimatorNames.Run, (t, _) => Stride(animator, rig, moving, t, 12f, 55f, 0.18f, 16f));
    }

    private static void Stride(Animator animator, FigureRig rig, Func<bool> moving, float t, float rate, float swing, float bob, float lean)
    {
        if (!moving())
        {
            rig.Body.LocalRotation = Quaternion.Identity;
            animator.Play(AnimatorNames.Idle);
            return;
        }
        var s = MathF.Sin(t * rate);
        rig.Pose(legSwing: swing * s, armSwing: swing * 0.9f * s, bob: bob * MathF.Abs(s));
        rig.Body.LocalRotation = Mathf.Euler(lean, 5f * s, 0f);
    }

    /// <summary>A key turns and bobs until it is taken, then pops, spins up and shrinks away in a burst of sparkles.</summary>
    public static void AnimateKey(Animator animator, Transform model, SceneObject? sparkle = null)
    {
        if (sparkle is not null) animator.OnEnter(AnimatorNames.KeyTaken, () => sparkle.SetActive(true));
        animator.DefaultState = AnimatorNames.KeySpin;
        animator.OnState(AnimatorNames.KeySpin, (t, _) =>
        {
            model.LocalRotation = Mathf.Euler(0f, t * 120f, 0f);
            model.LocalPosition = new Vector3(0f, 0.15f * MathF.Sin(t * 3f), 0f);
        });
        animator.OnState(AnimatorNames.KeyTaken, (t, _) =>
        {
            var k = Mathf.Clamp01(t / 0.3f);
            model.LocalRotation = Mathf.Euler(0f, t * 900f, 0f);
            model.LocalPosition = new Vector3(0f, 1.5f * k, 0f);
            var pop = t < 0.1f ? 1f + 0.7f * (t / 0.1f) : 1.7f * (1f - 0.85f * Mathf.Clamp01((t - 0.1f) / 0.2f));
            model.LocalScale = new Vector3(pop);
        });
    }

    /// <summary>The gate over the road folds down as the car goes through.</summary>
    public static void AnimateCheckPoint(Animator animator, Transform gate)
    {
        animator.DefaultState = "Open";
        animator.OnState("Open", (t, _) => gate.LocalScale = new Vector3(1f, 1f + 0.04f * MathF.Sin(t * 4f), 1f));
        animator.OnState("CheckPointClose", (t, _) =>
        {
            var k = Mathf.Clamp01(t / 0.5f);
            gate.LocalScale = new Vector3(1f - 0.9f * Easing.Evaluate(Ease.InBack, k), 1f - k, 1f);
        });
    }
}
