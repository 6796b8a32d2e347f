using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Curbside.Desktop.Tests;

/// <summary>
/// A controller that exists only in the kernel: made through /dev/uinput with plain open, ioctl and write
/// calls, it shows up as an input device like a plugged-in one, with a common wired controller's layout
/// and ids (which the window library's table of controllers knows): the four face buttons, shoulders,
/// back and start, two sticks, two triggers and a d-pad hat. Disposing it pulls it out.
/// </summary>
internal sealed partial class VirtualController : IDisposable
{
    private const string Device = "/dev/uinput";
    private const int WriteOnly = 1, NonBlocking = 0x800;
    private const ulong DevCreate = 0x5501, DevDestroy = 0x5502, SetEvBit = 0x40045564, SetKeyBit = 0x40045565, SetAbsBit = 0x40045567;
    private const ushort EvSyn = 0, EvKey = 1, EvAbs = 3;

    /// <summary>The buttons by their kernel codes, in the order the controller's driver numbers them.</summary>
    public const ushort South = 0x130, East = 0x131, North = 0x133, West = 0x134, LeftShoulder = 0x136, RightShoulder = 0x137,
        Select = 0x13a, Start = 0x13b, Mode = 0x13c, LeftThumb = 0x13d, RightThumb = 0x13e;

    /// <summary>The axes by their kernel codes: the sticks, the triggers (Z left, RZ right) and the d-pad's hat.</summary>
    public const ushort LeftX = 0x00, LeftY = 0x01, LeftTrigger = 0x02, RightX = 0x03, RightY = 0x04, RightTrigger = 0x05, HatX = 0x10, HatY = 0x11;

    private static readonly ushort[] Buttons = [South, East, North, West, LeftShoulder, RightShoulder, Select, Start, Mode, LeftThumb, RightThumb];
    private static readonly (ushort Axis, int Min, int Max)[] Axes =
    [
        (LeftX, -32768, 32767), (LeftY, -32768, 32767), (LeftTrigger, 0, 255),
        (RightX, -32768, 32767), (RightY, -32768, 32767), (RightTrigger, 0, 255), (HatX, -1, 1), (HatY, -1, 1),
    ];

    private readonly int _fd;

    private VirtualController(int fd) => _fd = fd;

    /// <summary>Why no virtual controller can be made on this machine (no /dev/uinput, or not writable), or null when one can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "a virtual controller needs Linux's uinput";
        if (!File.Exists(Device)) return $"{Device} is missing (the kernel's uinput module is not loaded, or the container does not pass it through): no virtual controller can be made here";
        var fd = Open(Device, WriteOnly | NonBlocking);
        if (fd < 0) return $"{Device} cannot be opened for writing (error {Marshal.GetLastPInvokeError()}): no virtual controller can be made here";
        Close(fd);
        return null;
    }

    /// <summary>Makes the controller; it is plugged in once this returns (the system may take a moment to list it).</summary>
    public static VirtualController Create()
    {
        var fd = Open(Device, WriteOnly | NonBlocking);
        if (fd < 0) throw new IOException($"{Device} cannot be opened: error {Marshal.GetLastPInvokeError()}");
        var pad = new VirtualController(fd);
        pad.Check(Ioctl(fd, SetEvBit, EvKey), "EV_KEY");
        pad.Check(Ioctl(fd, SetEvBit, EvAbs), "EV_ABS");
        foreach (var b in Buttons) pad.Check(Ioctl(fd, SetKeyBit, b), $"button {b:x}");
        foreach (var (axis, _, _) in Axes) pad.Check(Ioctl(fd, SetAbsBit, axis), $"axis {axis:x}");
        // The legacy setup record: name[80], bus, vendor, product, version, effects, then min, max, fuzz, flat per axis.
        var setup = new byte[80 + 8 + 4 + (4 * 64 * 4)];
        System.Text.Encoding.ASCII.GetBytes("Curbside test controller").CopyTo(setup, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(setup.AsSpan(80), 0x03);
        BinaryPrimitives.WriteUInt16LittleEndian(setup.AsSpan(82), 0x045e);
        BinaryPrimitives.WriteUInt16LittleEndian(setup.AsSpan(84), 0x028e);
        BinaryPrimitives.WriteUInt16LittleEndian(setup.AsSpan(86), 0x0114);
        foreach (var (axis, min, max) in Axes)
        {
            BinaryPrimitives.WriteInt32LittleEndian(setup.AsSpan(92 + (axis * 4)), max);
            BinaryPrimitives.WriteInt32LittleEndian(setup.AsSpan(92 + 256 + (axis * 4)), min);
        }
        pad.Check((int)Write(fd, setup, setup.Length), "the setup record");
        pad.Check(Ioctl(fd, DevCreate, 0), "UI_DEV_CREATE");
        return pad;
    }

    /// <summary>Holds <paramref name="button"/> down or lets it go.</summary>
    public void Button(ushort button, bool down)
    {
        Send(EvKey, button, down ? 1 : 0);
        Send(EvSyn, 0, 0);
    }

    /// <summary>Moves <paramref name="axis"/> to <paramref name="amount"/> of its way: −1 to 1 for a stick, 0 to 1 for a trigger.</summary>
    public void Axis(ushort axis, float amount)
    {
        var (_, min, max) = Axes.Single(a => a.Axis == axis);
        var value = min < 0 ? (int)(amount * max) : (int)(min + (amount * (max - min)));
        Send(EvAbs, axis, Math.Clamp(value, min, max));
        Send(EvSyn, 0, 0);
    }

    private void Send(ushort type, ushort code, int value)
    {
        // struct input_event on a 64-bit system: the time (left for the kernel to fill), type, code, value.
        var e = new byte[24];
        BinaryPrimitives.WriteUInt16LittleEndian(e.AsSpan(16), type);
        BinaryPrimitives.WriteUInt16LittleEndian(e.AsSpan(18), code);
        BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(20), value);
        Check((int)Write(_fd, e, e.Length), "an event");
    }

    private void Check(int result, string what)
    {
        if (result >= 0) return;
        var error = Marshal.GetLastPInvokeError();
        Close(_fd);
        throw new IOException($"uinput refused {what}: error {error}");
    }

    public void Dispose()
    {
        Ioctl(_fd, DevDestroy, 0);
        Close(_fd);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static partial int Ioctl(int fd, ulong request, int value);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(int fd, byte[] buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

/// <summary>A window test with a virtual controller: skipped, saying why, where the machine cannot make one (also under CI).</summary>
public sealed class ControllerWindowFactAttribute : FactAttribute
{
    public ControllerWindowFactAttribute() => Skip = VirtualController.Unavailable() ?? VirtualScreen.SkipReason([]);
}
