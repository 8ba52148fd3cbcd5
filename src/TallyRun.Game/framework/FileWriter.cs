using System.Text;
using TallyRun.Engine.App;

namespace Veltrik;

/// <summary>
/// A queue of background file writes, written one at a time in the order they were queued. Only the write itself
/// runs off the main thread; the owner calls <see cref="Update"/> once a frame, which reports finished writes
/// through their callbacks and starts the next one, so the queue and the callbacks stay on the main thread.
/// </summary>
public sealed class FileWriter
{
    private readonly Queue<Item> _queue = new();
    private Task<Exception?>? _write;

    /// <summary>Writes queued and not yet reported, the one being written included.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Queues <paramref name="text"/> as UTF-8 to become the whole content of <paramref name="path"/>.</summary>
    public void SaveAsync(string path, string text, Action<Exception?>? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        SaveAsync(path, Encoding.UTF8.GetBytes(text), onComplete);
    }

    /// <summary>
    /// Queues <paramref name="bytes"/> to become the whole content of <paramref name="path"/> (created or
    /// truncated). <paramref name="onComplete"/> gets the write's error, or null on success.
    /// </summary>
    public void SaveAsync(string path, byte[] bytes, Action<Exception?>? onComplete = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(bytes);
        _queue.Enqueue(new Item(path, bytes, onComplete));
        if (_queue.Count == 1)
        {
            StartHead();
        }
    }

    /// <summary>Reports finished writes and starts the next queued one; call once a frame on the main thread.</summary>
    public void Update()
    {
        while (_write is { IsCompleted: true } finished)
        {
            _write = null;
            var head = _queue.Peek();
            try
            {
                head.OnComplete?.Invoke(finished.Result);
            }
            finally
            {
                // The head leaves the queue only after its callback, so a write queued from the callback waits its turn.
                _queue.Dequeue();
                if (_queue.Count > 0)
                {
                    StartHead();
                }
            }
        }
    }

    /// <summary>
    /// Blocks until every queued write has finished and been reported. For the app's end, when no later frame
    /// would report them; during play, <see cref="Update"/> keeps the main thread free.
    /// </summary>
    public void Flush()
    {
        while (_write is not null)
        {
            _write.Wait();
            Update();
        }
    }

    /// <summary>
    /// Reads the whole of <paramref name="path"/> in the background and hands <paramref name="onComplete"/> the
    /// bytes and the error, or null, on the main thread through <paramref name="dispatcher"/>. When the file cannot
    /// be opened the bytes are null; a file that shrank while it was read gives the bytes that were there.
    /// </summary>
    public static void LoadBinaryAsync(string path, MainThreadDispatcher dispatcher, Action<byte[]?, Exception?> onComplete)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(dispatcher);
        ArgumentNullException.ThrowIfNull(onComplete);
        _ = Task.Run(async () =>
        {
            var (bytes, error) = await ReadAsync(path).ConfigureAwait(false);
            dispatcher.Post(() => onComplete(bytes, error));
        });
    }

    private static async Task<(byte[]? Bytes, Exception? Error)> ReadAsync(string path)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 4096, useAsync: true);
        }
        catch (Exception exception)
        {
            return (null, exception);
        }

        await using (stream.ConfigureAwait(false))
        {
            var bytes = new byte[stream.Length];
            var read = 0;
            try
            {
                // One request usually fills the array; the loop covers a read that the system splits.
                int got;
                while (read < bytes.Length && (got = await stream.ReadAsync(bytes.AsMemory(read)).ConfigureAwait(false)) > 0)
                {
                    read += got;
                }
            }
            catch (Exception exception)
            {
                return (bytes[..read], exception);
            }

            return (read == bytes.Length ? bytes : bytes[..read], null);
        }
    }

    private void StartHead()
    {
        var head = _queue.Peek();
        _write = Task.Run(() => WriteAsync(head));
    }

    private static async Task<Exception?> WriteAsync(Item item)
    {
        try
        {
            await using var stream = new FileStream(
                item.Path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 4096, useAsync: true);
            await stream.WriteAsync(item.Bytes).ConfigureAwait(false);
            return null;
        }
        catch (Exception exception)
        {
            // Every failure, a bad path included, is the caller's to see through its callback, never the frame's.
            return exception;
        }
    }

    private sealed record Item(string Path, byte[] Bytes, Action<Exception?>? OnComplete);
}
