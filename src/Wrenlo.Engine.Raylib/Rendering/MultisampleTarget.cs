using System.Runtime.InteropServices;
using Rlgl = Raylib_cs.Rlgl;

namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>
/// A multisampled frame buffer the size of the window, which the frame is drawn into while the quality
/// level asks for smoothed edges and then resolved onto the window. The window itself opens without
/// samples, so switching the quality changes the sample count at once, with no new window. Where the
/// driver cannot make one, the frame is drawn straight onto the window and that is logged once.
/// </summary>
internal sealed unsafe partial class MultisampleTarget : IDisposable
{
    private const int GlFramebuffer = 0x8D40;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlRenderbuffer = 0x8D41;
    private const int GlRgba8 = 0x8058;
    private const int GlDepthComponent24 = 0x81A6;
    private const int GlColorAttachment0 = 0x8CE0;
    private const int GlDepthAttachment = 0x8D00;
    private const int GlFramebufferComplete = 0x8CD5;
    private const int GlColorBufferBit = 0x4000;
    private const int GlNearest = 0x2600;
    private const int GlMaxSamples = 0x8D57;

    private readonly Log log;
    private uint framebuffer;
    private uint colour;
    private uint depth;
    private int width;
    private int height;
    private int samples;
    private bool failed;

    public MultisampleTarget(Log log) => this.log = log;

    /// <summary>Samples a pixel of the frame being drawn; 1 while the frame goes straight to the window.</summary>
    public int ActiveSamples { get; private set; } = 1;

    /// <summary>
    /// Starts the frame: with <paramref name="wanted"/> samples above 1, binds the multisampled buffer
    /// (made or remade at this size); otherwise the window. Returns the samples in use.
    /// </summary>
    public int Begin(int wanted, int w, int h)
    {
        ActiveSamples = 1;
        if (wanted <= 1 || failed || w <= 0 || h <= 0) return 1;
        try
        {
            if (!Ensure(wanted, w, h)) return 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Fail("the OpenGL library lacks " + e.Message);
            return 1;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        ActiveSamples = samples;
        return samples;
    }

    /// <summary>Binds the frame's buffer again after a pass that drew elsewhere (the shadow map).</summary>
    public void Rebind()
    {
        if (ActiveSamples > 1) Rlgl.EnableFramebuffer(framebuffer);
    }

    /// <summary>Ends the frame: the samples are averaged onto the window, which is bound again.</summary>
    public void Resolve()
    {
        if (ActiveSamples <= 1) return;
        Rlgl.DrawRenderBatchActive();
        BindFramebuffer(GlReadFramebuffer, framebuffer);
        BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit, GlNearest);
        BindFramebuffer(GlFramebuffer, 0);
        ActiveSamples = 1;
    }

    public void Dispose() => Release();

    private bool Ensure(int wanted, int w, int h)
    {
        if (framebuffer != 0 && w == width && h == height && wanted == samples) return true;
        Release();
        int most;
        GetIntegerv(GlMaxSamples, &most);
        int count = Math.Min(wanted, most);
        if (count <= 1)
        {
            Fail($"the driver offers {most} samples a pixel");
            return false;
        }
        uint id;
        GenFramebuffers(1, &id);
        framebuffer = id;
        GenRenderbuffers(1, &id);
        colour = id;
        GenRenderbuffers(1, &id);
        depth = id;
        BindRenderbuffer(GlRenderbuffer, colour);
        RenderbufferStorageMultisample(GlRenderbuffer, count, GlRgba8, w, h);
        BindRenderbuffer(GlRenderbuffer, depth);
        RenderbufferStorageMultisample(GlRenderbuffer, count, GlDepthComponent24, w, h);
        BindRenderbuffer(GlRenderbuffer, 0);
        BindFramebuffer(GlFramebuffer, framebuffer);
        FramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, colour);
        FramebufferRenderbuffer(GlFramebuffer, GlDepthAttachment, GlRenderbuffer, depth);
        int status = CheckFramebufferStatus(GlFramebuffer);
        BindFramebuffer(GlFramebuffer, 0);
        if (status != GlFramebufferComplete)
        {
            Fail($"the multisampled frame buffer is incomplete (0x{status:X})");
            return false;
        }
        width = w;
        height = h;
        samples = count;
        log.Info($"Drawing with {count} samples a pixel at {w} x {h}");
        return true;
    }

    private void Fail(string why)
    {
        Release();
        failed = true;
        log.Warning($"Edges are drawn without smoothing: {why}.");
    }

    private void Release()
    {
        if (framebuffer == 0 && colour == 0 && depth == 0) return;
        uint id;
        if (colour != 0) { id = colour; DeleteRenderbuffers(1, &id); }
        if (depth != 0) { id = depth; DeleteRenderbuffers(1, &id); }
        if (framebuffer != 0) { id = framebuffer; DeleteFramebuffers(1, &id); }
        colour = depth = framebuffer = 0;
        width = height = samples = 0;
    }

    private const string LibGl = "libGL.so.1";

    [LibraryImport(LibGl, EntryPoint = "glGetIntegerv")] private static partial void GetIntegerv(int name, int* value);
    [LibraryImport(LibGl, EntryPoint = "glGenFramebuffers")] private static partial void GenFramebuffers(int n, uint* ids);
    [LibraryImport(LibGl, EntryPoint = "glDeleteFramebuffers")] private static partial void DeleteFramebuffers(int n, uint* ids);
    [LibraryImport(LibGl, EntryPoint = "glBindFramebuffer")] private static partial void BindFramebuffer(int target, uint id);
    [LibraryImport(LibGl, EntryPoint = "glGenRenderbuffers")] private static partial void GenRenderbuffers(int n, uint* ids);
    [LibraryImport(LibGl, EntryPoint = "glDeleteRenderbuffers")] private static partial void DeleteRenderbuffers(int n, uint* ids);
    [LibraryImport(LibGl, EntryPoint = "glBindRenderbuffer")] private static partial void BindRenderbuffer(int target, uint id);
    [LibraryImport(LibGl, EntryPoint = "glRenderbufferStorageMultisample")] private static partial void RenderbufferStorageMultisample(int target, int samples, int format, int w, int h);
    [LibraryImport(LibGl, EntryPoint = "glFramebufferRenderbuffer")] private static partial void FramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint id);
    [LibraryImport(LibGl, EntryPoint = "glCheckFramebufferStatus")] private static partial int CheckFramebufferStatus(int target);
    [LibraryImport(LibGl, EntryPoint = "glBlitFramebuffer")] private static partial void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, int mask, int filter);
}
