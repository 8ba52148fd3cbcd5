using Raylib_cs;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// An off-screen picture with several samples a pixel, which raylib's render textures cannot have: its colour and
/// depth are multisampled renderbuffers made with OpenGL calls of the system's library, and it is resolved into a
/// plain target of its size by a blit. A GPU shades each pixel once and only tests coverage and depth per sample;
/// drawing the scene at twice the pixels on a side, as supersampling does, shades it four times. A driver may not
/// offer the count asked for (a software renderer gives 4 for 2): <see cref="TryFit"/> then refuses, and the
/// caller supersamples instead.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Renderbuffer = 0x8D41;
    private const uint Rgba8 = 0x8058;
    private const uint DepthComponent24 = 0x81A6;
    private const uint ColorAttachment0 = 0x8CE0;
    private const uint DepthAttachment = 0x8D00;
    private const uint FramebufferComplete = 0x8CD5;
    private const uint RenderbufferSamples = 0x8CAB;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private delegate* unmanaged<uint, uint, int*, void> _getRenderbufferParameter;
    private delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    private delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private delegate* unmanaged<uint> _getError;

    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private int _samples;

    // The last target a resolve was checked into; none after the target is made again.
    private uint _checkedFramebuffer = uint.MaxValue;

    // Sample counts the driver was asked about, and those it gives exactly; asked once each, not every frame.
    private int _askedSamples;
    private int _offeredSamples;

    private MultisampleTarget()
    {
    }

    /// <summary>A target ready to be fitted, or null when the OpenGL library lacks multisampled renderbuffers.</summary>
    public static MultisampleTarget? TryLoad()
    {
        var target = new MultisampleTarget();
        return target.TryLoadCalls() ? target : null;
    }

    /// <summary>
    /// Makes the target <paramref name="width"/> × <paramref name="height"/> with exactly <paramref name="samples"/>
    /// samples a pixel (kept from the last frame when those have not changed); false when the driver will not.
    /// </summary>
    public bool TryFit(int width, int height, int samples, out RenderTexture2D target)
    {
        target = default;
        if (!Offers(samples))
        {
            return false;
        }

        if (width != _width || height != _height || samples != _samples)
        {
            Release();
            if (!Create(width, height, samples))
            {
                Release();
                _offeredSamples &= ~(1 << samples);
                return false;
            }
        }

        // What raylib's texture mode reads of a render texture: its framebuffer and its size.
        target = new RenderTexture2D { Id = _framebuffer, Texture = new Texture2D { Width = width, Height = height } };
        return true;
    }

    /// <summary>Averages the samples of each pixel into the target now current, which must be the same size.</summary>
    /// <returns>False when the driver would not, and the sample count is given up.</returns>
    public bool ResolveIntoCurrent() => ResolveInto(Rlgl.GetActiveFramebuffer());

    /// <summary>Averages the samples of each pixel into <paramref name="framebuffer"/>, which must be the same size.</summary>
    /// <returns>False when the driver would not, and the sample count is given up.</returns>
    public bool ResolveInto(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();

        // A driver may refuse to resolve into a target of another colour format than the samples' (the window's,
        // say); that shows on the first resolve into each target, and only then is the driver asked for errors.
        var checks = framebuffer != _checkedFramebuffer;
        if (checks)
        {
            DiscardErrors();
        }

        _bindFramebuffer(ReadFramebuffer, _framebuffer);
        _bindFramebuffer(DrawFramebuffer, framebuffer);
        _blitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        _bindFramebuffer(Framebuffer, framebuffer);
        if (!checks)
        {
            return true;
        }

        _checkedFramebuffer = framebuffer;
        if (_getError() == 0)
        {
            return true;
        }

        _offeredSamples &= ~(1 << _samples);
        Release();
        return false;
    }

    public void Dispose() => Release();

    // Asked of a one-pixel renderbuffer: a full-size one a software renderer would not give took 20 ms to make
    // and throw away, in the frame the quality changed.
    private bool Offers(int samples)
    {
        var bit = 1 << samples;
        if ((_askedSamples & bit) == 0)
        {
            _askedSamples |= bit;
            var probe = Storage(Rgba8, 1, 1, samples);
            if (SamplesOf(probe) == samples)
            {
                _offeredSamples |= bit;
            }

            _deleteRenderbuffers(1, &probe);
        }

        return (_offeredSamples & bit) != 0;
    }

    // Errors are kept until asked for, a few at most; what earlier calls left must not be taken for the resolve's.
    private void DiscardErrors()
    {
        for (var i = 0; i < 8 && _getError() != 0; i++)
        {
        }
    }

    private bool Create(int width, int height, int samples)
    {
        _width = width;
        _height = height;
        _samples = samples;
        uint id;
        _genFramebuffers(1, &id);
        _framebuffer = id;
        _color = Storage(Rgba8, width, height, samples);
        _depth = Storage(DepthComponent24, width, height, samples);
        var given = SamplesOf(_color);
        _bindFramebuffer(Framebuffer, _framebuffer);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, _color);
        _framebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, _depth);
        var complete = _checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        _bindFramebuffer(Framebuffer, 0);
        return complete && given == samples && SamplesOf(_depth) == samples;
    }

    private uint Storage(uint format, int width, int height, int samples)
    {
        uint id;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    private int SamplesOf(uint renderbuffer)
    {
        var samples = 0;
        _bindRenderbuffer(Renderbuffer, renderbuffer);
        _getRenderbufferParameter(Renderbuffer, RenderbufferSamples, &samples);
        _bindRenderbuffer(Renderbuffer, 0);
        return samples;
    }

    private void Release()
    {
        if (_framebuffer == 0)
        {
            return;
        }

        var framebuffer = _framebuffer;
        _deleteFramebuffers(1, &framebuffer);
        var renderbuffers = stackalloc uint[] { _color, _depth };
        _deleteRenderbuffers(2, renderbuffers);
        _framebuffer = _color = _depth = 0;
        _width = _height = _samples = 0;
        _checkedFramebuffer = uint.MaxValue;
    }

    private bool TryLoadCalls()
    {
        if (!OpenGlLibrary.TryGetExport("glGenFramebuffers", out var genFramebuffers)
            || !OpenGlLibrary.TryGetExport("glDeleteFramebuffers", out var deleteFramebuffers)
            || !OpenGlLibrary.TryGetExport("glGenRenderbuffers", out var genRenderbuffers)
            || !OpenGlLibrary.TryGetExport("glDeleteRenderbuffers", out var deleteRenderbuffers)
            || !OpenGlLibrary.TryGetExport("glBindRenderbuffer", out var bindRenderbuffer)
            || !OpenGlLibrary.TryGetExport("glRenderbufferStorageMultisample", out var storageMultisample)
            || !OpenGlLibrary.TryGetExport("glGetRenderbufferParameteriv", out var getRenderbufferParameter)
            || !OpenGlLibrary.TryGetExport("glFramebufferRenderbuffer", out var framebufferRenderbuffer)
            || !OpenGlLibrary.TryGetExport("glCheckFramebufferStatus", out var checkFramebufferStatus)
            || !OpenGlLibrary.TryGetExport("glBindFramebuffer", out var bindFramebuffer)
            || !OpenGlLibrary.TryGetExport("glBlitFramebuffer", out var blitFramebuffer)
            || !OpenGlLibrary.TryGetExport("glGetError", out var getError))
        {
            return false;
        }

        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)genFramebuffers;
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)deleteFramebuffers;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)genRenderbuffers;
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)deleteRenderbuffers;
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)bindRenderbuffer;
        _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)storageMultisample;
        _getRenderbufferParameter = (delegate* unmanaged<uint, uint, int*, void>)getRenderbufferParameter;
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)framebufferRenderbuffer;
        _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)checkFramebufferStatus;
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)bindFramebuffer;
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blitFramebuffer;
        _getError = (delegate* unmanaged<uint>)getError;
        return true;
    }
}
