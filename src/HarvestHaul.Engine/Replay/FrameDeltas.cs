namespace HarvestHaul.Engine;

/// <summary>
/// Frames of a fixed size stored as their changes from the frame before: the number of changed bytes, then for
/// each the distance from the previous change and the new value, all as 7-bit varints.
/// </summary>
public sealed class FrameDeltas
{
    readonly MemoryStream stream;
    readonly byte[] previous;

    public int Count { get; private set; }

    public FrameDeltas(int frameSize) : this(frameSize, new MemoryStream()) { }

    FrameDeltas(int frameSize, MemoryStream stream)
    {
        previous = new byte[frameSize];
        this.stream = stream;
    }

    public long Bytes => stream.Length;

    public void Append(ReadOnlySpan<byte> frame)
    {
        int changed = 0;
        for (int i = 0; i < frame.Length; i++)
            if (frame[i] != previous[i]) changed++;
        WriteVarint(changed);
        int last = 0;
        for (int i = 0; i < frame.Length; i++)
        {
            if (frame[i] == previous[i]) continue;
            WriteVarint(i - last);
            stream.WriteByte(frame[i]);
            last = i;
            previous[i] = frame[i];
        }
        Count++;
    }

    public byte[] ToArray() => stream.ToArray();

    void WriteVarint(int value)
    {
        var v = (uint)value;
        while (v >= 0x80)
        {
            stream.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        stream.WriteByte((byte)v);
    }

    /// <summary>Reads stored frames back one at a time into the same buffer.</summary>
    public sealed class Reader(byte[] data, int frameSize)
    {
        int at;
        public readonly byte[] Frame = new byte[frameSize];

        /// <summary>Applies the next frame's changes to <see cref="Frame"/>; false when the data ends.</summary>
        public bool Next()
        {
            if (at >= data.Length) return false;
            var changed = ReadVarint();
            int index = 0;
            for (int i = 0; i < changed; i++)
            {
                index += ReadVarint();
                if (index < 0 || index >= Frame.Length || at >= data.Length) throw new InvalidDataException("a replay frame points outside its input");
                Frame[index] = data[at++];
            }
            return true;
        }

        int ReadVarint()
        {
            int value = 0, shift = 0;
            while (true)
            {
                if (at >= data.Length || shift > 28) throw new InvalidDataException("a replay frame is cut short");
                var b = data[at++];
                value |= (b & 0x7F) << shift;
                if (b < 0x80) return value;
                shift += 7;
            }
        }
    }
}
