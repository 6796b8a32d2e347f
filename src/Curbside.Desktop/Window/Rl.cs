using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineColor = Curbside.Engine.Rendering.Color;

namespace Curbside.Desktop.Window;

/// <summary>Small safe wrappers over the raw raylib calls the program makes.</summary>
internal static unsafe class Rl
{
    public const int Triangles = 0x0004;
    public const int Quads = 0x0007;
    public const int CullFront = 0;
    public const int CullBack = 1;

    /// <summary>
    /// The OpenGL renderer's own name (GL_RENDERER), read from the system's GL library once a window
    /// is open; "unknown" when it cannot be read.
    /// </summary>
    public static string RendererName()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        try
        {
            if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
                return "unknown";
            var getString = (delegate* unmanaged<uint, byte*>)export;
            var name = getString(0x1F01);
            return name is null ? "unknown" : Marshal.PtrToStringUTF8((nint)name) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "unknown";
        }
    }

    /// <summary>A renderer that draws on the processor, where multisampling costs a third of a frame.</summary>
    public static bool IsSoftwareRenderer(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("swrast", StringComparison.OrdinalIgnoreCase) || name.Contains("Software", StringComparison.OrdinalIgnoreCase)
        || name.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    public static Color ToRl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Color ToRl(EngineColor c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    /// <summary>A System.Numerics matrix (row vectors) in raylib's (column vectors) form.</summary>
    public static Matrix4x4 ToRl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static void SetFloat(Shader shader, int loc, float v)
    {
        if (loc < 0) return;
        Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Float);
    }

    public static void SetVec2(Shader shader, int loc, Vector2 v)
    {
        if (loc < 0) return;
        Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec2);
    }

    public static void SetVec3(Shader shader, int loc, Vector3 v)
    {
        if (loc < 0) return;
        Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public static void SetColor(Shader shader, int loc, EngineColor c) => SetVec3(shader, loc, new Vector3(c.R, c.G, c.B));

    /// <summary>Memory raylib frees itself when a mesh is unloaded.</summary>
    public static T* Alloc<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));

    /// <summary>A texture from RGBA pixels (copied), with mipmaps for smooth scaling down.</summary>
    public static Texture2D TextureFromRgba(byte[] rgba, int width, int height, bool mipmaps)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!mipmaps)
            {
                var plain = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(plain, TextureFilter.Bilinear);
                return plain;
            }
            // The smaller sizes are made here and sent with the picture: asking the driver to make
            // them costs a software renderer a new drawing program the first time, tens of milliseconds.
            var copy = Raylib.ImageCopy(image);
            Raylib.ImageMipmaps(&copy);
            var tex = Raylib.LoadTextureFromImage(copy);
            Raylib.UnloadImage(copy);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            return tex;
        }
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG; false when it cannot be written.</summary>
    public static bool SaveScreenPng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return image.Data != null && Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static string? RunForLine(string file, params string[] args)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(3000);
            return p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    public static bool IsNull(void* p) => p == null;

    public static IntPtr Pin(GCHandle h) => h.AddrOfPinnedObject();
}
