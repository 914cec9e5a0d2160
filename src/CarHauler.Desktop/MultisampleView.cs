using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>
/// The antialiased 3D view: drawn into a framebuffer of four samples a pixel, then resolved into the window,
/// where the UI goes on top at one sample a pixel. The UI's sprites and glyphs carry their own soft edges, and a
/// processor-run rasteriser pays for every sample a blended quad covers. Being a framebuffer of its own, it also
/// lets antialiasing come and go with the quality while the game runs.
/// </summary>
internal sealed unsafe class MultisampleView : IDisposable
{
    public const int Samples = 4;

    private const uint GL_RENDERBUFFER = 0x8D41, GL_RGBA8 = 0x8058, GL_DEPTH_COMPONENT24 = 0x81A6;
    private const uint GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9;
    private const uint GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_DEPTH_ATTACHMENT = 0x8D00, GL_COLOR_BUFFER_BIT = 0x4000;
    private const uint GL_MAX_SAMPLES = 0x8D57, GL_NO_ERROR = 0, GL_NEAREST = 0x2600;

    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers, _deleteRenderbuffers, _deleteFramebuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<uint, int, uint, int, int, void> _storageMultisample;
    private readonly delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private readonly delegate* unmanaged<uint, int*, void> _getIntegerv;
    private readonly delegate* unmanaged<uint> _getError;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;

    private uint _fbo, _color, _depth;
    private int _width, _height;
    private bool _failed;

    /// <summary>False once the driver turned the framebuffer down: the view is then drawn without antialiasing.</summary>
    public bool Available => !_failed;

    public MultisampleView()
    {
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlInfo.Function("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlInfo.Function("glDeleteRenderbuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)GlInfo.Function("glDeleteFramebuffers");
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)GlInfo.Function("glBindRenderbuffer");
        _storageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)GlInfo.Function("glRenderbufferStorageMultisample");
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)GlInfo.Function("glFramebufferRenderbuffer");
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)GlInfo.Function("glGetIntegerv");
        _getError = (delegate* unmanaged<uint>)GlInfo.Function("glGetError");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlInfo.Function("glBlitFramebuffer");
        _failed = _genRenderbuffers == null || _deleteRenderbuffers == null || _deleteFramebuffers == null || _bindRenderbuffer == null || _storageMultisample == null
            || _framebufferRenderbuffer == null || _getIntegerv == null || _getError == null || _blitFramebuffer == null;
        if (_failed) return;
        int max = 0;
        _getIntegerv(GL_MAX_SAMPLES, &max);
        _failed = max < Samples;
    }

    /// <summary>Makes the framebuffer the target of what is drawn next, (re)made at <paramref name="width"/> x <paramref name="height"/>; false when it cannot be had.</summary>
    public bool Begin(int width, int height)
    {
        if (_failed) return false;
        if (_fbo == 0 || width != _width || height != _height)
        {
            Release();
            if (!Make(width, height)) { Release(); _failed = true; return false; }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, width, height);
        return true;
    }

    private bool Make(int width, int height)
    {
        (_width, _height) = (width, height);
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo == 0) return false;
        uint* ids = stackalloc uint[2];
        _genRenderbuffers(2, ids);
        (_color, _depth) = (ids[0], ids[1]);
        _bindRenderbuffer(GL_RENDERBUFFER, _color);
        _storageMultisample(GL_RENDERBUFFER, Samples, GL_RGBA8, width, height);
        _bindRenderbuffer(GL_RENDERBUFFER, _depth);
        _storageMultisample(GL_RENDERBUFFER, Samples, GL_DEPTH_COMPONENT24, width, height);
        _bindRenderbuffer(GL_RENDERBUFFER, 0);
        Rlgl.EnableFramebuffer(_fbo);
        _framebufferRenderbuffer(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_RENDERBUFFER, _color);
        _framebufferRenderbuffer(GL_FRAMEBUFFER, GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, _depth);
        bool complete = Rlgl.FramebufferComplete(_fbo) && _getError() == GL_NO_ERROR;
        Rlgl.DisableFramebuffer();
        return complete;
    }

    /// <summary>Resolves what was drawn into the window's framebuffer, which is bound again afterwards; false if the driver refused (nothing reached the window).</summary>
    public bool ResolveIntoWindow()
    {
        Rlgl.DrawRenderBatchActive();
        while (_getError() != GL_NO_ERROR) { }
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, _fbo);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        _blitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        bool ok = _getError() == GL_NO_ERROR;
        Rlgl.DisableFramebuffer();
        if (!ok) _failed = true;
        return ok;
    }

    // By hand rather than through the native library, whose unloading deletes the depth attachment itself.
    private void Release()
    {
        uint* ids = stackalloc uint[3] { _color, _depth, _fbo };
        if (_color != 0 || _depth != 0) _deleteRenderbuffers(2, ids);
        if (_fbo != 0) _deleteFramebuffers(1, ids + 2);
        _fbo = _color = _depth = 0;
    }

    public void Dispose() => Release();
}
