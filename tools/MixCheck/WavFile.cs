namespace PocketOps.MixCheck;

/// <summary>A 16-bit PCM stereo recording, read whole: the left and right samples of every frame.</summary>
public sealed class WavFile
{
    /// <summary>Full scale of a 16-bit sample.</summary>
    public const float FULL_SCALE = 32768f;

    public WavFile(short[] left, short[] right, int sampleRate)
    {
        Left = left;
        Right = right;
        SampleRate = sampleRate;
    }

    public short[] Left { get; }
    public short[] Right { get; }
    public int SampleRate { get; }
    public int Frames => Left.Length;
    public double Seconds => Frames / (double)SampleRate;

    /// <summary>Reads a RIFF WAVE file of 16-bit stereo PCM; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static WavFile Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (new string(reader.ReadChars(4)) != "RIFF") throw new InvalidDataException($"{path}: not a RIFF file");
        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE") throw new InvalidDataException($"{path}: not a WAVE file");
        int channels = 0, rate = 0, bits = 0;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            string id = new(reader.ReadChars(4));
            uint size = reader.ReadUInt32();
            if (id == "fmt ")
            {
                var format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                reader.BaseStream.Seek(size - 16, SeekOrigin.Current);
                if (format is not (1 or -2)) throw new InvalidDataException($"{path}: not PCM");
            }
            else if (id == "data")
            {
                if (channels != 2 || bits != 16) throw new InvalidDataException($"{path}: {channels} channels of {bits} bits, not 16-bit stereo");
                // A recorder stopped mid-take may leave the size unset: the data then runs to the end of the file.
                long available = reader.BaseStream.Length - reader.BaseStream.Position;
                long bytes = size == 0 || size == uint.MaxValue || size > available ? available : size;
                int frames = (int)(bytes / 4);
                var left = new short[frames];
                var right = new short[frames];
                for (int i = 0; i < frames; i++)
                {
                    left[i] = reader.ReadInt16();
                    right[i] = reader.ReadInt16();
                }
                return new WavFile(left, right, rate);
            }
            else reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException($"{path}: no sound data");
    }

    /// <summary>The level of the middle of the mix ((left + right) ÷ 2) over a stretch, in dB of full scale.</summary>
    public double LevelDb(double fromSeconds, double toSeconds)
    {
        int a = Math.Clamp((int)Math.Round(fromSeconds * SampleRate), 0, Frames);
        int b = Math.Clamp((int)Math.Round(toSeconds * SampleRate), a, Frames);
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            double m = (Left[i] + Right[i]) * 0.5;
            sum += m * m;
        }
        return b > a ? Db(Math.Sqrt(sum / (b - a))) : double.NegativeInfinity;
    }

    public static double Db(double rms) => rms > 0 ? 20 * Math.Log10(rms / FULL_SCALE) : -200;
}
