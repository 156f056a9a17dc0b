namespace Engine.Tests.Support;

/// <summary>
/// A disk of a few bytes, for the failures a real full disk gives without filling one: every file opened on it
/// shares <see cref="Capacity"/>, and a write past it fails as the system's "No space left on device" does, after
/// writing what fitted. Files live in memory, by path.
/// </summary>
public sealed class StandInDisk
{
    private readonly Dictionary<string, MemoryStream> files = new(StringComparer.Ordinal);

    public StandInDisk(long capacity) => Capacity = capacity;

    public long Capacity { get; set; }

    public long Used => files.Values.Sum(f => f.Length);

    /// <summary>How many opens failed because the disk was full.</summary>
    public int FailedOpens { get; private set; }

    /// <summary>Whether an open also fails while the disk is full (a new file needs a block too).</summary>
    public bool OpenFailsWhenFull { get; set; }

    public string Text(string path) => files.TryGetValue(path, out var f) ? System.Text.Encoding.UTF8.GetString(f.ToArray()) : "";

    public Stream OpenAppend(string path)
    {
        if (OpenFailsWhenFull && Used >= Capacity)
        {
            FailedOpens++;
            throw new IOException("No space left on device : '" + path + "'");
        }
        if (!files.TryGetValue(path, out var f)) files[path] = f = new MemoryStream();
        return new FileOnDisk(this, f);
    }

    /// <summary>
    /// Puts this disk under every save of stored settings until disposed: their writes reach the real file while
    /// this disk has room for them, and fail as a full disk does once it has not.
    /// </summary>
    public IDisposable UnderPrefsSaves()
    {
        var before = Engine.Storage.PrefsStore.WrapWrite;
        Engine.Storage.PrefsStore.WrapWrite = inner => new Through(this, inner);
        return new Restore(() => Engine.Storage.PrefsStore.WrapWrite = before);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private sealed class Through(StandInDisk disk, Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            long room = Math.Max(0, disk.Capacity - disk.Used);
            inner.Write(buffer, offset, (int)Math.Min(room, count));
            if (room < count) throw new IOException("No space left on device");
        }

        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    private sealed class FileOnDisk(StandInDisk disk, MemoryStream data) : Stream
    {
        private bool closed;

        public override bool CanRead => false;
        public override bool CanSeek => !closed;
        public override bool CanWrite => !closed;
        public override long Length => closed ? throw new ObjectDisposedException(nameof(FileOnDisk)) : data.Length;
        public override long Position { get => Length; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            long room = Math.Max(0, disk.Capacity - disk.Used);
            data.Seek(0, SeekOrigin.End);
            data.Write(buffer, offset, (int)Math.Min(room, count));
            if (room < count) throw new IOException("No space left on device");
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            closed = true;
            base.Dispose(disposing);
        }
    }
}
