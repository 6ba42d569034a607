using System.Buffers.Binary;

namespace Kartapult.Desktop;

/// <summary>
/// Font collections (.ttc: several faces sharing tables in one file, as the CJK fonts ship). raylib reads only
/// single-face files, so a face is copied out into a font file of its own.
/// </summary>
internal static class FontCollection
{
    const uint c_collectionTag = 0x74746366;   // "ttcf"
    const int c_tableRecordSize = 16;

    public static bool IsCollection(byte[] data) => data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == c_collectionTag;

    /// <summary>Face <paramref name="index"/> of a collection as a standalone font file; null if the file is damaged.</summary>
    public static byte[]? ExtractFace(byte[] data, int index)
    {
        try
        {
            int faces = (int)ReadUInt32(data, 8);
            if (index < 0 || index >= faces) return null;
            int header = (int)ReadUInt32(data, 12 + 4 * index);
            int tables = ReadUInt16(data, header + 4);
            int directory = 12 + tables * c_tableRecordSize;
            long size = directory;
            for (int t = 0; t < tables; t++)
                size += Align4(ReadUInt32(data, header + 12 + t * c_tableRecordSize + 12));
            var face = new byte[size];
            Array.Copy(data, header, face, 0, 12);
            int at = directory;
            for (int t = 0; t < tables; t++)
            {
                int record = header + 12 + t * c_tableRecordSize;
                int offset = (int)ReadUInt32(data, record + 8);
                int length = (int)ReadUInt32(data, record + 12);
                Array.Copy(data, record, face, 12 + t * c_tableRecordSize, c_tableRecordSize);
                BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(12 + t * c_tableRecordSize + 8), (uint)at);
                Array.Copy(data, offset, face, at, length);
                at += (int)Align4((uint)length);
            }
            return face;
        }
        catch (ArgumentException) { return null; }
    }

    static long Align4(uint length) => (length + 3L) & ~3L;

    static uint ReadUInt32(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));

    static int ReadUInt16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));
}
