using System.Buffers.Binary;

namespace Game.platform.packages.kvdatabase;

/// <summary>
/// The store's redo journal beside its file: every change is first written here whole, with a
/// checksum, then into the file, and the journal is emptied. A process killed while the file was being
/// written finds the change complete in the journal on the next open and writes it again; one killed
/// while the journal was being written finds it torn and the file untouched. So a block is always either
/// its old or its new content.
/// </summary>
internal sealed class VtKVJournal : IDisposable
{
    private static readonly byte[] s_magic = "KVJ1"u8.ToArray();

    private readonly FileStream m_Stream;

    public VtKVJournal(string path)
    {
        m_Stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 4096);
    }

    public static string PathOf(string fileName) => fileName + ".jnl";

    /// <summary>The changes of a complete journal; none when it is empty or was torn while written.</summary>
    public List<(long Offset, byte[] Data)>? ReadCommitted()
    {
        long length = m_Stream.Length;
        if (length < 16 || length > int.MaxValue) return null;
        var bytes = new byte[length];
        m_Stream.Position = 0;
        m_Stream.ReadExactly(bytes);
        if (!bytes.AsSpan(0, 4).SequenceEqual(s_magic)) return null;
        int body = bytes.Length - 8;
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(body)) != Checksum(bytes.AsSpan(0, body))) return null;
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        var changes = new List<(long, byte[])>();
        int at = 8;
        for (int i = 0; i < count; i++)
        {
            if (at + 12 > body) return null;
            long offset = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(at));
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 8));
            at += 12;
            if (offset < 0 || size < 0 || at + size > body) return null;
            changes.Add((offset, bytes.AsSpan(at, size).ToArray()));
            at += size;
        }
        return at == body ? changes : null;
    }

    public void Write(List<(long Offset, byte[] Data)> changes)
    {
        int size = 8 + 8;
        foreach (var change in changes) size += 12 + change.Data.Length;
        var bytes = new byte[size];
        s_magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), changes.Count);
        int at = 8;
        foreach (var (offset, data) in changes)
        {
            BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(at), offset);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 8), data.Length);
            data.CopyTo(bytes, at + 12);
            at += 12 + data.Length;
        }
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(at), Checksum(bytes.AsSpan(0, at)));
        m_Stream.Position = 0;
        m_Stream.Write(bytes);
        m_Stream.Flush();
    }

    public void Clear()
    {
        m_Stream.SetLength(0);
        m_Stream.Flush();
    }

    public bool IsEmpty => m_Stream.Length == 0;

    public long Length => m_Stream.Length;

    public void Dispose() => m_Stream.Dispose();

    // 64-bit FNV-1a: enough to tell a whole journal from one cut short or mixed with older bytes.
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
