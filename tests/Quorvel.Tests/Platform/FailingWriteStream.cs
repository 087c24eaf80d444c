/*
 * Stands in for the file stream that FaultyFileSystem.CreateFile returns while FileStep.Write is
 * set to fail, so a save leaves a half-written file and then gets an IOException.
 */
namespace Quorvel.Tests.Platform;

/// <summary>Writes half of what it is given, then fails the way a full disk does.</summary>
public sealed class FailingWriteStream : Stream
{
    private readonly Stream inner;

    public FailingWriteStream(Stream inner) => this.inner = inner;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // Integer division rounds down: of 5 bytes, 2 reach the inner stream; of 1 byte, none
        // does, and the call still throws.
        inner.Write(buffer[..(buffer.Length / 2)]);
        throw new IOException("No space left on device (injected)");
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // The wrapper owns the inner stream, so closing it releases the file handle too and the
        // caller can delete the partial file.
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
