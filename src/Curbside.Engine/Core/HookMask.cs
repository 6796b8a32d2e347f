using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Engine.Core;

/// <summary>The per-frame and contact hooks a behaviour type overrides.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    CollisionEnter = 64,
    ApplicationPause = 128,
}

/// <summary>Finds once per type which hooks it overrides, so dispatch never reflects per frame.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    private static readonly (string Method, HookMask Mask)[] Checked =
    [
        ("Update", HookMask.Update),
        ("LateUpdate", HookMask.LateUpdate),
        ("FixedUpdate", HookMask.FixedUpdate),
        ("OnTriggerEnter", HookMask.TriggerEnter),
        ("OnTriggerStay", HookMask.TriggerStay),
        ("OnTriggerExit", HookMask.TriggerExit),
        ("OnCollisionEnter", HookMask.CollisionEnter),
        ("OnApplicationPause", HookMask.ApplicationPause),
    ];

    public static HookMask For(Type type) => Masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, bit) in Checked)
        {
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                if (t.GetMethods(flags | BindingFlags.DeclaredOnly).Any(m => m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)))
                {
                    mask |= bit;
                    break;
                }
            }
        }
        return mask;
    }
}
