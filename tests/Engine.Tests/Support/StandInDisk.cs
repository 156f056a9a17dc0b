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

    private long passedThrough;

    /// <summary>Bytes held: the files in memory and everything written through to real files.</summary>
    public long Used => files.Values.Sum(f => f.Length) + passedThrough;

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

    /// <summary>A real file's stream whose writes count against this disk and fail once it is full.</summary>
    public Stream Wrap(Stream inner) => new Through(this, inner);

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
            int fits = (int)Math.Min(room, count);
            inner.Write(buffer, offset, fits);
            disk.passedThrough += fits;
            if (room < count) throw new IOException("No space left on device");
        }

        public override void Flush() => inner.Flush();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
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
