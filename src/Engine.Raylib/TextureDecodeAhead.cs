using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.RaylibBackend;

/// <summary>
/// Decodes image files on one worker thread as soon as their textures are made (a location's pictures load while
/// the screen before it still shows), so their first draw only uploads the pixels. Decoding a large picture takes
/// most of the time a location needs to appear. One worker keeps the C heap to one more arena, and what it holds is
/// capped: past <see cref="MaxHeldBytes"/> of decoded pixels, or after <see cref="MaxHoldSeconds"/> without a draw,
/// a picture is left to be decoded when it is first drawn, as without this.
/// </summary>
internal sealed class TextureDecodeAhead : IDisposable
{
    /// <summary>Most bytes of decoded pixels held for textures not drawn yet.</summary>
    public const long MaxHeldBytes = 48L << 20;

    /// <summary>Seconds decoded pixels wait for their first draw before they are freed.</summary>
    public const double MaxHoldSeconds = 10;

    private readonly object _lock = new();
    private readonly Queue<EngineTexture> _queue = new();
    // Queued and not yet taken by the drawer or the worker.
    private readonly HashSet<EngineTexture> _pending = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, Decoded> _done = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _expired = new();
    // Decoded since the last ReleaseFilesOfDecoded.
    private readonly List<EngineTexture> _decodedSince = new();
    // Asked for by a screen the player returns to: uploaded ahead, one a frame, once decoded.
    private readonly HashSet<EngineTexture> _uploadAhead = new(ReferenceEqualityComparer.Instance);
    private readonly Thread? _thread;
    private readonly Func<float> _scale;
    private readonly long _maxHeldBytes;
    private EngineTexture? _working;
    private long _heldBytes;
    private bool _stopped;

    private readonly record struct Decoded(Image Image, int SourceWidth, int SourceHeight, bool Opaque, long Bytes, long At);

    /// <param name="scale">The upload scale, read when a picture is decoded.</param>
    /// <param name="startWorker">False for tests, which decode with <see cref="DecodeNext"/>.</param>
    public TextureDecodeAhead(Func<float> scale, bool startWorker = true, long maxHeldBytes = MaxHeldBytes)
    {
        _scale = scale;
        _maxHeldBytes = maxHeldBytes;
        if (!startWorker) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "Texture decoder" };
        _thread.Start();
    }

    /// <summary>Decoded pictures waiting for their first draw (tests).</summary>
    public int HeldCount
    {
        get
        {
            lock (_lock) return _done.Count;
        }
    }

    /// <summary>Whether the texture's decoded pixels wait for its first draw (tests).</summary>
    public bool Holds(EngineTexture texture)
    {
        lock (_lock) return _done.ContainsKey(texture);
    }

    /// <summary>
    /// Queues a texture made over an encoded file, or one whose file was dropped and can be read again (its pixels
    /// given back, to be drawn again soon); any thread.
    /// </summary>
    public void Enqueue(EngineTexture texture)
    {
        if (texture.Encoded == null && texture.Reload == null) return;
        lock (_lock)
        {
            if (_stopped || !_pending.Add(texture)) return;
            _queue.Enqueue(texture);
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>
    /// Queues a texture to be drawn again soon (its screen comes back): decoded like the others, then handed to
    /// <see cref="TakeReadyToUpload"/>, so it can go to the GPU before its first draw; main thread.
    /// </summary>
    public void EnqueueToUpload(EngineTexture texture)
    {
        lock (_lock)
        {
            if (_stopped) return;
            _uploadAhead.Add(texture);
        }
        Enqueue(texture);
    }

    /// <summary>A texture of <see cref="EnqueueToUpload"/> whose pixels are decoded, or null; each is given once.</summary>
    public EngineTexture? TakeReadyToUpload()
    {
        lock (_lock)
        {
            if (_uploadAhead.Count == 0) return null;
            foreach (var texture in _uploadAhead)
            {
                if (texture.IsDisposed || (!_done.ContainsKey(texture) && !_pending.Contains(texture) && _working != texture))
                {
                    // Taken by a draw meanwhile, not decoded, or gone: nothing to upload ahead.
                    _uploadAhead.Remove(texture);
                    return null;
                }
                if (!_done.ContainsKey(texture)) continue;
                _uploadAhead.Remove(texture);
                return texture;
            }
            return null;
        }
    }

    /// <summary>
    /// The texture's decoded pixels, waiting for the worker if it is decoding them now; false when it has not (or
    /// could not): the caller decodes them itself, and the worker no longer will.
    /// </summary>
    public bool TryTake(EngineTexture texture, out Image image, out int sourceWidth, out int sourceHeight, out bool opaque)
    {
        lock (_lock)
        {
            _pending.Remove(texture);
            while (_working == texture) Monitor.Wait(_lock);
            if (_done.Remove(texture, out var decoded))
            {
                _heldBytes -= decoded.Bytes;
                image = decoded.Image;
                sourceWidth = decoded.SourceWidth;
                sourceHeight = decoded.SourceHeight;
                opaque = decoded.Opaque;
                return true;
            }
        }
        image = default;
        sourceWidth = sourceHeight = 0;
        opaque = false;
        return false;
    }

    /// <summary>
    /// Drops the file of each picture decoded since the last call that can read its file again (see
    /// <see cref="EngineTexture.Reload"/>): its pixels wait here, so the file would only be held twice; should they be
    /// freed before the first draw, that draw reads the file anew. Main thread, as textures change only there.
    /// </summary>
    public void ReleaseFilesOfDecoded()
    {
        lock (_lock)
        {
            if (_decodedSince.Count == 0) return;
            foreach (var texture in _decodedSince)
                if (texture.Reload != null && _done.ContainsKey(texture)) texture.ReleaseEncoded();
            _decodedSince.Clear();
        }
    }

    /// <summary>Frees pictures whose textures were disposed or not drawn in time; true when any was freed.</summary>
    public bool Sweep(long timestamp)
    {
        lock (_lock)
        {
            if (_done.Count == 0) return false;
            var limit = (long)(MaxHoldSeconds * System.Diagnostics.Stopwatch.Frequency);
            foreach (var (texture, decoded) in _done)
                if (texture.IsDisposed || timestamp - decoded.At > limit) _expired.Add(texture);
            if (_expired.Count == 0) return false;
            foreach (var texture in _expired)
            {
                _done.Remove(texture, out var decoded);
                _heldBytes -= decoded.Bytes;
                Raylib.UnloadImage(decoded.Image);
            }
            _expired.Clear();
            return true;
        }
    }

    /// <summary>Stops the worker and frees every picture it holds.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (_stopped) return;
            _stopped = true;
            _queue.Clear();
            _pending.Clear();
            _uploadAhead.Clear();
            _decodedSince.Clear();
            Monitor.PulseAll(_lock);
        }
        _thread?.Join();
        lock (_lock)
        {
            foreach (var decoded in _done.Values) Raylib.UnloadImage(decoded.Image);
            _done.Clear();
            _heldBytes = 0;
        }
    }

    private void Run()
    {
        while (Next(wait: true, out var texture, out var encoded, out var reload)) Decode(texture, encoded, reload);
    }

    /// <summary>Decodes the next queued picture on the calling thread; false when none is queued (tests).</summary>
    internal bool DecodeNext()
    {
        if (!Next(wait: false, out var texture, out var encoded, out var reload)) return false;
        Decode(texture, encoded, reload);
        return true;
    }

    // The next picture to decode: queued, not taken by the drawer meanwhile, not disposed, and under the cap; the
    // others are left to their first draw. Its file, or (when the file was dropped) the way to read it again. False
    // once stopped (or, without waiting, when the queue is empty).
    private bool Next(bool wait, out EngineTexture texture, out byte[]? encoded, out Func<byte[]?>? reload)
    {
        lock (_lock)
        {
            while (true)
            {
                while (wait && !_stopped && _queue.Count == 0) Monitor.Wait(_lock);
                if (_stopped || _queue.Count == 0)
                {
                    texture = null!;
                    encoded = null;
                    reload = null;
                    return false;
                }
                texture = _queue.Dequeue();
                var bytes = texture.Encoded;
                var again = bytes == null ? texture.Reload : null;
                if (!_pending.Remove(texture) || texture.IsDisposed || (bytes == null && again == null) ||
                    _heldBytes >= _maxHeldBytes) continue;
                encoded = bytes;
                reload = again;
                _working = texture;
                return true;
            }
        }
    }

    private void Decode(EngineTexture texture, byte[]? encoded, Func<byte[]?>? reload)
    {
        var ok = false;
        Image image = default;
        int w = 0, h = 0;
        var opaque = false;
        try
        {
            // A file read again here is dropped once decoded: the texture is not changed off the main thread.
            encoded ??= reload?.Invoke();
            // A file that fails is left to the first draw, which decodes it again and says why.
            if (encoded != null) ok = TextureCache.TryDecode(encoded, _scale(), out image, out w, out h, out _);
            // The upload needs to know whether any pixel shows through; the worker reads them, not the frame.
            if (ok) opaque = TextureCache.IsOpaque(image);
        }
        catch (Exception e)
        {
            Log.Warning($"Texture {texture.Name}: decoding ahead failed ({e.Message}); it decodes when first drawn");
        }
        lock (_lock)
        {
            _working = null;
            if (ok)
            {
                var bytes = (long)image.Width * image.Height * 4;
                _done[texture] = new Decoded(image, w, h, opaque, bytes, System.Diagnostics.Stopwatch.GetTimestamp());
                _heldBytes += bytes;
                _decodedSince.Add(texture);
            }
            Monitor.PulseAll(_lock);
        }
    }
}
