/*
 * Builds one line of text in a pinned 256-byte buffer that is reused: Clear starts it over, the
 * chained Append calls add to it, and pointer hands it to native code. Every call writes the zero
 * at length again, so the bytes always form a terminated string.
 */
using System.Buffers.Text;

namespace Kerbline.Engine.Hosting;

/// <summary>A reusable zero-terminated UTF-8 line for Raylib's text calls, built without allocating.</summary>
internal sealed unsafe class NativeText
{
    readonly byte[] buffer = GC.AllocateArray<byte>(256, pinned: true);
    int length;

    public NativeText Clear()
    {
        length = 0;
        buffer[0] = 0;
        return this;
    }

    public NativeText Append(string s)
    {
        foreach (char ch in s)
        {
            // Text stops at 254 bytes and the rest is dropped.
            if (length >= buffer.Length - 2) break;
            buffer[length++] = ch < 128 ? (byte)ch : (byte)'?';
        }
        buffer[length] = 0;
        return this;
    }

    public NativeText Append(double value, int decimals)
    {
        // One byte is held back for the terminator; a number that does not fit is left out whole.
        var span = buffer.AsSpan(length, buffer.Length - length - 1);
        if (Utf8Formatter.TryFormat(value, span, out int written, new System.Buffers.StandardFormat('F', (byte)decimals))) length += written;
        buffer[length] = 0;
        return this;
    }

    public NativeText Append(int value)
    {
        var span = buffer.AsSpan(length, buffer.Length - length - 1);
        if (Utf8Formatter.TryFormat(value, span, out int written)) length += written;
        buffer[length] = 0;
        return this;
    }

    public sbyte* pointer
    {
        get
        {
            fixed (byte* p = buffer) return (sbyte*)p; // pinned for the object's lifetime
        }
    }
}
