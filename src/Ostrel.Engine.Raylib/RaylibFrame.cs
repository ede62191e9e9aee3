using System.Runtime.InteropServices;
using Ostrel.Engine.Drawing;
using Qo.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The off-screen targets of a frame: the frame itself, drawn off-screen and copied onto the window once drawn
/// (so that it can still be read back after it has been shown), a multisampled target that it is drawn into
/// instead when multisampling is on (the window itself has no multisampling, which would cost a second resolve
/// at every swap), and the 3D view at its render scale. All follow the sizes they are asked for.
/// </summary>
/// <remarks>
/// A multisampled picture is resolved straight onto the window, and into the kept frame only when the frame is
/// read: it stays in the multisampled target until the next frame is drawn, so a read between frames sees the
/// frame drawn last, and a frame nobody reads costs one full-screen pass less.
/// </remarks>
internal sealed partial class RaylibFrame : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private RenderTexture2D _frame;
    private RenderTexture2D _view;
    private bool _hasFrame;
    private bool _hasView;
    private uint _multisampled;
    private uint _multisampledColor;
    private uint _multisampledDepth;
    private (int Width, int Height, int Samples) _multisampledSize;
    private bool _multisamplingRefused;

    // The framebuffer the frame is being drawn into, 0 outside a frame's drawing.
    private uint _drawTarget;

    // The frame drawn last is still only in the multisampled target: the kept frame is resolved from it when read.
    private bool _frameUnresolved;

    /// <summary>The size of the scaled 3D view target, or (0, 0) while the view is drawn at full size.</summary>
    public (int Width, int Height) ViewSize => _hasView ? (_view.Texture.Width, _view.Texture.Height) : (0, 0);

    public bool HasFrame => _hasFrame;

    public RenderTexture2D EnsureFrame(int width, int height) => Ensure(ref _frame, ref _hasFrame, width, height);

    public RenderTexture2D EnsureView(int width, int height)
    {
        RenderTexture2D view = Ensure(ref _view, ref _hasView, width, height);
        RL.SetTextureFilter(view.Texture, TextureFilter.Bilinear);
        return view;
    }

    /// <summary>Forgets the scaled view target once the view is drawn at full size again.</summary>
    public void ReleaseView()
    {
        if (_hasView)
        {
            RL.UnloadRenderTexture(_view);
            _hasView = false;
        }
    }

    /// <summary>Stretches the scaled 3D view over the current target (render textures are stored bottom-up).</summary>
    public void DrawViewStretched(int width, int height)
    {
        Texture2D texture = _view.Texture;
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>
    /// Starts a frame's drawing: its targets follow the size, and the one drawn into is bound (the multisampled
    /// one when <paramref name="samples"/> asks for it and it can be made).
    /// </summary>
    public void Begin(int width, int height, int samples)
    {
        RenderTexture2D frame = EnsureFrame(width, height);
        _frameUnresolved = false;
        if (samples <= 1 && _multisampled != 0)
        {
            // Multisampling was switched off: its target holds a few times the frame's memory.
            ReleaseMultisampled();
        }

        _drawTarget = samples > 1 && EnsureMultisampled(width, height, samples) ? _multisampled : frame.Id;
        Rlgl.EnableFramebuffer(_drawTarget);
    }

    /// <summary>Ends the drawing into a render texture and goes back to the frame's target (or the window outside a frame).</summary>
    public void EndTextureMode()
    {
        RL.EndTextureMode();
        if (_drawTarget != 0)
        {
            Rlgl.EnableFramebuffer(_drawTarget);
        }
    }

    /// <summary>
    /// Ends the frame's drawing: the multisampled picture is resolved onto the window (and into the kept frame
    /// only when it is read), or the kept frame is copied onto it; the window is bound afterwards.
    /// </summary>
    public void Present(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (_drawTarget == 0)
        {
            return;
        }

        bool multisampled = _drawTarget == _multisampled;
        _drawTarget = 0;
        if (multisampled)
        {
            Blit(_multisampled, 0, width, height);
            _frameUnresolved = true;
        }
        else
        {
            Blit(_frame.Id, 0, width, height);
        }

        Rlgl.EnableFramebuffer(0);
    }

    /// <summary>The frame drawn last, rows from the top, each pixel repeated <paramref name="scale"/> times each way.</summary>
    public unsafe PixelImage Read(int scale)
    {
        if (!_hasFrame)
        {
            throw new InvalidOperationException("No frame has been drawn yet.");
        }

        if (_frameUnresolved)
        {
            Blit(_multisampled, _frame.Id, _multisampledSize.Width, _multisampledSize.Height);
            _frameUnresolved = false;
        }

        Image image = RL.LoadImageFromTexture(_frame.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            int width = image.Width;
            int height = image.Height;
            // Every byte is written below, so the array is not cleared first.
            var result = new PixelImage(width * scale, height * scale, GC.AllocateUninitializedArray<byte>(width * scale * height * scale * 4));
            nint data = (nint)image.Data;
            // Bands of rows in parallel: the main thread waits for the capture, so it should be short.
            int bands = Math.Clamp(Environment.ProcessorCount, 1, 8);
            int rowsPerBand = (height + bands - 1) / bands;
            Parallel.For(0, bands, band =>
            {
                int first = band * rowsPerBand;
                ScaleRows(new ReadOnlySpan<uint>((void*)data, width * height), width, height, scale,
                    MemoryMarshal.Cast<byte, uint>(result.Rgba.AsSpan()), first, Math.Min(height, first + rowsPerBand));
            });

            return result;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    // Rows [from, to) of a bottom-up picture into a top-down one, each pixel repeated scale times each way.
    private static void ScaleRows(ReadOnlySpan<uint> source, int width, int height, int scale, Span<uint> target, int from, int to)
    {
        int outWidth = width * scale;
        for (int y = from; y < to; y++)
        {
            ReadOnlySpan<uint> row = source.Slice((height - 1 - y) * width, width);
            Span<uint> first = target.Slice(y * scale * outWidth, outWidth);
            if (scale == 1)
            {
                row.CopyTo(first);
                continue;
            }

            if (scale == 2)
            {
                // Each pixel twice in one 8-byte write.
                Span<ulong> pairs = MemoryMarshal.Cast<uint, ulong>(first);
                for (int x = 0; x < width; x++)
                {
                    ulong pixel = row[x];
                    pairs[x] = pixel | (pixel << 32);
                }
            }
            else
            {
                for (int x = 0, o = 0; x < width; x++)
                {
                    uint pixel = row[x];
                    for (int r = 0; r < scale; r++)
                    {
                        first[o++] = pixel;
                    }
                }
            }

            for (int r = 1; r < scale; r++)
            {
                first.CopyTo(target.Slice(((y * scale) + r) * outWidth, outWidth));
            }
        }
    }

    public void Dispose()
    {
        if (_hasFrame)
        {
            RL.UnloadRenderTexture(_frame);
            _hasFrame = false;
        }

        ReleaseView();
        ReleaseMultisampled();
    }

    private static void Blit(uint source, uint target, int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    // A multisampled colour and depth target of the size; false (and never tried again) where the GL cannot make one.
    private bool EnsureMultisampled(int width, int height, int samples)
    {
        if (_multisamplingRefused)
        {
            return false;
        }

        if (_multisampled != 0 && _multisampledSize == (width, height, samples))
        {
            return true;
        }

        ReleaseMultisampled();
        int allowed = Math.Min(samples, NativeGl.MaxSampleCount());
        if (allowed > 1)
        {
            _multisampledColor = NativeGl.CreateMultisampledRenderbuffer(NativeGl.Rgba8, allowed, width, height);
            _multisampledDepth = NativeGl.CreateMultisampledRenderbuffer(NativeGl.DepthComponent24, allowed, width, height);
            _multisampled = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(_multisampled, _multisampledColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
            Rlgl.FramebufferAttach(_multisampled, _multisampledDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            if (_multisampledColor != 0 && _multisampledDepth != 0 && Rlgl.FramebufferComplete(_multisampled))
            {
                _multisampledSize = (width, height, samples);
                return true;
            }
        }

        ReleaseMultisampled();
        _multisamplingRefused = true;
        QoLogSystem.Warn(QoLogChannel.App, "Multisampling is not available; frames are drawn without it.");
        return false;
    }

    private void ReleaseMultisampled()
    {
        _frameUnresolved = false;
        if (_multisampled != 0)
        {
            Rlgl.UnloadFramebuffer(_multisampled);
        }

        NativeGl.DeleteRenderbuffer(_multisampledColor);
        NativeGl.DeleteRenderbuffer(_multisampledDepth);
        _multisampled = _multisampledColor = _multisampledDepth = 0;
        _multisampledSize = default;
    }

    // The binding of this call in Raylib-cs takes no arguments; the native function takes the two rectangles
    // (as corners from the origin) and the buffers to copy.
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int sourceX, int sourceY, int sourceWidth, int sourceHeight,
        int targetX, int targetY, int targetWidth, int targetHeight, int bufferMask);

    private static RenderTexture2D Ensure(ref RenderTexture2D target, ref bool exists, int width, int height)
    {
        if (exists && target.Texture.Width == width && target.Texture.Height == height)
        {
            return target;
        }

        if (exists)
        {
            RL.UnloadRenderTexture(target);
        }

        target = RL.LoadRenderTexture(width, height);
        exists = true;
        return target;
    }
}
