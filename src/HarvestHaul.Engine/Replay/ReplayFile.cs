using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace HarvestHaul.Engine;

/// <summary>
/// A recorded run: what it needs to be played again (build, seed, scene, options, the files the game read at
/// start, the wall clock at start, every frame's input) and what it came to (the save, the game's log lines with
/// their frames, a fingerprint of the game every <see cref="CheckEvery"/> frames). On disk: a short magic, then
/// Brotli over the header (JSON), the frames and the ending (JSON). A frame is stored as the bytes that changed
/// since the frame before, so a frame in which only the clock moved costs a few bytes.
/// </summary>
public sealed class ReplayFile
{
    public const int CheckEvery = 10;
    static readonly byte[] Magic = "HHRPLAY1"u8.ToArray();

    public sealed class Start
    {
        public int SimulationVersion { get; set; }
        /// <summary>The build that recorded it, for people: its informational version.</summary>
        public string Build { get; set; }
        public string InputLayout { get; set; }
        public int Seed { get; set; }
        /// <summary>The scene the run started in; null for the first scene of the build.</summary>
        public string Scene { get; set; }
        /// <summary>The game's options as the command line gave them (autoplay, channel, developer keys).</summary>
        public Dictionary<string, string> Options { get; set; } = new();
        /// <summary>Whether the host built draw lists every frame (a window): the replay does the same.</summary>
        public bool Drawn { get; set; }
        public DateTime StartedAtUtc { get; set; }
        /// <summary>The data directory's files the game read at start, by name; a file that was absent is not here.</summary>
        public Dictionary<string, byte[]> Files { get; set; } = new();
    }

    public sealed class End
    {
        /// <summary>The run ended through the quit path (its quit hooks and save are part of it).</summary>
        public bool Quit { get; set; }
        public Dictionary<string, int> Ints { get; set; } = new();
        public Dictionary<string, float> Floats { get; set; } = new();
        public List<LogLine> Lines { get; set; } = new();
        public List<uint> Checks { get; set; } = new();
    }

    public sealed record LogLine(long Frame, string Line);

    public Start Header { get; set; } = new();
    public End Ending { get; set; } = new();
    public int FrameCount { get; set; }
    /// <summary>The frames, each as the changes from the one before (see <see cref="FrameDeltas"/>).</summary>
    public byte[] Frames { get; set; } = Array.Empty<byte>();

    static readonly JsonSerializerOptions Json = new() { IncludeFields = false };

    public void Write(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var file = File.Create(temp))
        {
            file.Write(Magic);
            using var brotli = new BrotliStream(file, CompressionLevel.SmallestSize);
            using var w = new BinaryWriter(brotli, Encoding.UTF8);
            w.Write(JsonSerializer.Serialize(Header, Json));
            w.Write(FrameCount);
            w.Write(Frames.Length);
            w.Write(Frames);
            w.Write(JsonSerializer.Serialize(Ending, Json));
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a replay; throws <see cref="InvalidDataException"/> naming the problem for anything else.</summary>
    public static ReplayFile Read(string path)
    {
        using var file = File.OpenRead(path);
        var magic = new byte[Magic.Length];
        if (file.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false) != magic.Length || !magic.AsSpan().SequenceEqual(Magic))
            throw new InvalidDataException($"{path} is not a Harvest Haul replay");
        try
        {
            using var brotli = new BrotliStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(brotli, Encoding.UTF8);
            var replay = new ReplayFile { Header = JsonSerializer.Deserialize<Start>(r.ReadString(), Json) };
            replay.FrameCount = r.ReadInt32();
            var length = r.ReadInt32();
            replay.Frames = r.ReadBytes(length);
            if (replay.Frames.Length != length) throw new EndOfStreamException();
            replay.Ending = JsonSerializer.Deserialize<End>(r.ReadString(), Json);
            if (replay.Header == null || replay.Ending == null) throw new InvalidDataException($"{path} is damaged");
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or JsonException or IOException and not FileNotFoundException)
        {
            throw new InvalidDataException($"{path} is damaged ({e.Message})", e);
        }
    }
}
