namespace Engine.Audio;

/// <summary>A sound file loaded by address; the back end reads the samples when it first plays it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float length)
    {
        Name = name;
        Path = path;
        Length = length;
    }

    /// <summary>File name without extension, e.g. "bt_common".</summary>
    public string Name { get; }

    /// <summary>The file the clip was read from.</summary>
    public string Path { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    /// <summary>Back-end data (the loaded sound); only the back end reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Reads a clip: WAV lengths are read from the header, other formats through the decoder.</summary>
    public static AudioClip Load(string path)
    {
        float length = WavLength(path);
        if (length < 0)
        {
            try { length = Decoders.Current.SoundLength(path); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { length = -1; }
        }
        if (length < 0) throw new InvalidDataException($"'{path}' is not a readable sound file");
        return new AudioClip(System.IO.Path.GetFileNameWithoutExtension(path), path, length);
    }

    private static float WavLength(string path)
    {
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return -1;
        using var f = File.OpenRead(path);
        using var r = new BinaryReader(f);
        if (f.Length < 12 || new string(r.ReadChars(4)) != "RIFF") return -1;
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") return -1;
        int byteRate = 0;
        while (f.Position + 8 <= f.Length)
        {
            var id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                long start = f.Position;
                r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                byteRate = r.ReadInt32();
                f.Position = start + size;
            }
            else if (id == "data")
            {
                return byteRate > 0 ? size / (float)byteRate : -1;
            }
            else f.Position += size + (size & 1);
        }
        return -1;
    }

    public override string ToString() => Name;
}
