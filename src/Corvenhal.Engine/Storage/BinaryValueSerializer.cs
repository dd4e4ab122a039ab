/*
 * Packs tagged values into a compact byte array and restores them. Serialize and Deserialize
 * mirror each other field by field, so any change to the order, the widths or the type codes has
 * to be made in both. An int 5 under the tag "hp" takes eight bytes: 02 68 70 01 05 00 00 00,
 * after an eight-byte header.
 */
using System.Text;

namespace Corvenhal.Engine;

/// <summary>Turns a whole store file image into bytes and back: a magic word, the count, then tag, type code and value per entry.</summary>
public static class BinaryValueSerializer
{
    private static readonly byte[] Magic = "CVB1"u8.ToArray();

    public static byte[] Serialize(StoreData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new MemoryStream();
        // The writer is disposed, and so flushed, before ToArray reads the stream, which leaveOpen
        // keeps usable.
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(data.Count);
            foreach (var (tag, value) in data)
            {
                w.Write(tag);
                switch (value)
                {
                    // The code byte tells the reader how many bytes follow and which type to
                    // restore; strings carry their own length prefix.
                    case int i: w.Write((byte)1); w.Write(i); break;
                    case long l: w.Write((byte)2); w.Write(l); break;
                    case float f: w.Write((byte)3); w.Write(f); break;
                    case double d: w.Write((byte)4); w.Write(d); break;
                    case bool b: w.Write((byte)5); w.Write(b); break;
                    case string s: w.Write((byte)6); w.Write(s); break;
                    default: throw new NotSupportedException($"Tag '{tag}' holds a {value.GetType().Name}, which cannot be serialised.");
                }
            }
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Reads exactly as many entries as the header counts; bytes after the last one are ignored.
    /// </summary>
    public static StoreData Deserialize(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        const string source = "serialised store data";
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            // ReadBytes returns a shorter array at the end of the data, so input under four bytes
            // fails here as a missing magic word.
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new StoreFormatException(source, "missing magic word");
            int count = r.ReadInt32();
            if (count < 0) throw new StoreFormatException(source, $"negative entry count {count}");
            var data = new StoreData();
            for (int n = 0; n < count; n++)
            {
                var tag = r.ReadString();
                byte code = r.ReadByte();
                data[tag] = code switch
                {
                    1 => r.ReadInt32(),
                    2 => r.ReadInt64(),
                    3 => r.ReadSingle(),
                    4 => r.ReadDouble(),
                    5 => r.ReadBoolean(),
                    6 => r.ReadString(),
                    _ => throw new StoreFormatException(source, $"unknown type code {code} for tag '{tag}'"),
                };
            }
            return data;
        }
        catch (EndOfStreamException)
        {
            // Reached when the count promises more than is there, such as three entries announced
            // and two present; callers get the same exception type as for other malformed data.
            throw new StoreFormatException(source, "the data ends too early");
        }
    }
}
