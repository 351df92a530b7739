using System.Runtime.InteropServices;

namespace Kelvane.Desktop;

/// <summary>
/// Writes to one of the process's open file descriptors (the standard output or error) with plain write calls, as the
/// console's own stream does, so that output and error sent to one file share its place and never overwrite each
/// other. Linux only. A failed write (a full disk, a closed pipe) throws <see cref="IOException"/>.
/// </summary>
internal sealed partial class DescriptorStream : Stream
{
    private const int Interrupted = 4;

    private readonly int _descriptor;

    public DescriptorStream(int descriptor) => _descriptor = descriptor;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override unsafe void Write(ReadOnlySpan<byte> data)
    {
        fixed (byte* start = data)
        {
            for (int done = 0; done < data.Length;)
            {
                nint n = WriteBytes(_descriptor, start + done, data.Length - done);
                if (n >= 0) done += (int)n;
                else if (Marshal.GetLastPInvokeError() != Interrupted) throw new IOException($"could not write to file descriptor {_descriptor} (error {Marshal.GetLastPInvokeError()})");
            }
        }
    }

    public override void Flush() { }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteBytes(int descriptor, byte* buffer, nint count);
}
