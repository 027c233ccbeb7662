/*
 * Reads a PNG's width and height from its first bytes without decoding the picture, failing the
 * test if the signature or first chunk is wrong.
 */
using System.Buffers.Binary;

namespace Wrenlo.Desktop.Tests;

/// <summary>The size a PNG file declares in its header.</summary>
public static class PngInfo
{
    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    public static (int Width, int Height) ReadSize(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Signature (8) and the whole IHDR chunk (4 length, 4 type, 13 data, 4 checksum) make 33
        // bytes.
        Assert.True(bytes.Length > 33, "The file is too short to be a PNG.");
        Assert.Equal(Signature, bytes[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
