using System.Linq.Expressions;
using System.Buffers.Binary;
using System.Numerics;
using System.Reflection;

namespace HarvestHaul.Engine;

/// <summary>
/// One frame's input as bytes. First what the host decides around the frame (its real seconds, the app pause,
/// the time scale, a scene load it asked for), then every instance field of <see cref="Input"/> and
/// <see cref="Screen"/> not marked <see cref="NotRecordedAttribute"/>, by name. A device that joins
/// <see cref="Input"/> is recorded by adding its field; a field of a type not handled here fails at start-up.
/// Typed text (a <see cref="System.Text.StringBuilder"/>) keeps up to <see cref="TextCapacity"/> characters a frame.
/// </summary>
public sealed class InputLayout
{
    public enum Kind { Bool, Int, Float, Double, Vector2, BoolArray, IntArray, FloatArray, Text }

    /// <summary>Characters of typed text a frame holds (a <see cref="System.Text.StringBuilder"/> field); a paste comes through the clipboard.</summary>
    public const int TextCapacity = 64;

    public const string RealSeconds = "frame.realSeconds", Paused = "frame.paused";

    public sealed class Field
    {
        public string Name { get; init; }
        public Kind Kind { get; init; }
        /// <summary>Elements: 1, or an array's length.</summary>
        public int Length { get; init; }
        public int Offset { get; internal set; }
        /// <summary>Reads the value without boxing (a typed delegate per kind): capture runs every frame of every window run.</summary>
        internal Delegate Get;
        internal Func<Runtime, object> Owner;
        internal Action<Runtime, object> Set;

        public int Size => Length * ElementSize(Kind) + (Kind == Kind.Text ? 2 : 0);
        public override string ToString() => $"{Name}:{Kind}:{Length}";
    }

    readonly List<Field> fields = new();

    public IReadOnlyList<Field> Fields => fields;

    /// <summary>Bytes of one frame.</summary>
    public int Size { get; private set; }

    /// <summary>The fields in one line, as replay files name them.</summary>
    public string Signature => string.Join(" ", fields);

    InputLayout() { }

    /// <summary>The layout of this build, read off a runtime (array lengths are the runtime's own).</summary>
    public static InputLayout Of(Runtime runtime)
    {
        var layout = new InputLayout();
        layout.Add(new Field { Name = RealSeconds, Kind = Kind.Float, Length = 1, Get = (Func<object, float>)(r => ((Runtime)r).Time.RealFrameTime), Set = (_, _) => { } });
        layout.Add(new Field { Name = Paused, Kind = Kind.Bool, Length = 1, Get = (Func<object, bool>)(r => ((Runtime)r).IsPaused), Set = (_, _) => { } });
        layout.Add(new Field { Name = "frame.timeScale", Kind = Kind.Float, Length = 1, Get = (Func<object, float>)(r => ((Runtime)r).Time.TimeScale), Set = (r, v) => r.Time.TimeScale = (float)v });
        layout.Add(new Field
        {
            Name = "frame.sceneLoad", Kind = Kind.Int, Length = 1,
            Get = (Func<object, int>)(r => ((Runtime)r).Scenes.Pending is { } p ? IndexOf(((Runtime)r).Scenes, p) : -1),
            Set = (r, v) => { if ((int)v >= 0 && r.Scenes.Pending == null) r.Scenes.Load(r.Scenes.Definitions[(int)v].Name); },
        });
        layout.AddFieldsOf("input", runtime.Input, r => r.Input);
        layout.AddFieldsOf("screen", runtime.Screen, r => r.Screen);
        return layout;
    }

    /// <summary>A recorded layout from its signature; its fields read and write nothing.</summary>
    public static InputLayout Parse(string signature)
    {
        var layout = new InputLayout();
        foreach (var part in signature.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var bits = part.Split(':');
            if (bits.Length != 3 || !Enum.TryParse<Kind>(bits[1], out var kind) || !int.TryParse(bits[2], out var length) || length < 0)
                throw new FormatException($"bad input field '{part}'");
            layout.Add(new Field { Name = bits[0], Kind = kind, Length = length });
        }
        return layout;
    }

    static int IndexOf(SceneManager scenes, SceneDefinition d)
    {
        for (int i = 0; i < scenes.Definitions.Count; i++)
            if (scenes.Definitions[i] == d) return i;
        return -1;
    }

    void Add(Field f)
    {
        f.Offset = Size;
        Size += f.Size;
        fields.Add(f);
    }

    void AddFieldsOf(string prefix, object instance, Func<Runtime, object> owner)
    {
        var type = instance.GetType();
        var found = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.GetCustomAttribute<NotRecordedAttribute>() == null && !IsSkippedProperty(type, f))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        foreach (var info in found)
        {
            var kind = KindOf(info.FieldType) ?? throw new NotSupportedException(
                $"{type.Name}.{info.Name} ({info.FieldType.Name}) cannot be recorded: give it a recordable type or mark it [NotRecorded].");
            var length = IsArray(kind) ? ((Array)info.GetValue(instance)).Length : kind == Kind.Text ? TextCapacity : 1;
            var fi = info;
            Add(new Field
            {
                Name = $"{prefix}.{CleanName(info.Name)}", Kind = kind, Length = length,
                Owner = owner,
                Get = Getter(fi, kind),
                Set = IsArray(kind) ? (r, v) => CopyInto((Array)v, (Array)fi.GetValue(owner(r)))
                    : kind == Kind.Text ? (r, v) => ((System.Text.StringBuilder)fi.GetValue(owner(r))).Clear().Append((string)v)
                    : fi.FieldType.IsEnum ? (r, v) => fi.SetValue(owner(r), Enum.ToObject(fi.FieldType, v))
                    : (r, v) => fi.SetValue(owner(r), v),
            });
        }
    }

    // An auto-property's backing field carries the property's attributes only through [field: ...]; honour the property's too.
    static bool IsSkippedProperty(Type type, FieldInfo f)
    {
        if (!f.Name.StartsWith('<')) return false;
        var p = type.GetProperty(CleanName(f.Name), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return p?.GetCustomAttribute<NotRecordedAttribute>() != null;
    }

    /// <summary>A compiled <c>Func&lt;object, T&gt;</c> reading the field of its owner, T the kind's type.</summary>
    static Delegate Getter(FieldInfo fi, Kind kind)
    {
        var type = kind switch
        {
            Kind.Bool => typeof(bool), Kind.Int => typeof(int), Kind.Float => typeof(float), Kind.Double => typeof(double),
            Kind.Vector2 => typeof(Vector2), _ => fi.FieldType,
        };
        var owner = Expression.Parameter(typeof(object));
        var field = Expression.Field(Expression.Convert(owner, fi.DeclaringType!), fi);
        var body = field.Type == type ? (Expression)field : Expression.Convert(field, type);
        return Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(object), type), body, owner).Compile();
    }

    static string CleanName(string name) => name.StartsWith('<') ? name[1..name.IndexOf('>')] : name;

    static void CopyInto(Array from, Array to) => Array.Copy(from, to, Math.Min(from.Length, to.Length));

    static Kind? KindOf(Type t) =>
        t == typeof(bool) ? Kind.Bool : t == typeof(int) || t.IsEnum && Enum.GetUnderlyingType(t) == typeof(int) ? Kind.Int
        : t == typeof(float) ? Kind.Float : t == typeof(double) ? Kind.Double : t == typeof(Vector2) ? Kind.Vector2
        : t == typeof(bool[]) ? Kind.BoolArray : t == typeof(int[]) ? Kind.IntArray : t == typeof(float[]) ? Kind.FloatArray
        : t == typeof(System.Text.StringBuilder) ? Kind.Text : null;

    static bool IsArray(Kind k) => k is Kind.BoolArray or Kind.IntArray or Kind.FloatArray;

    static int ElementSize(Kind k) => k switch
    {
        Kind.Bool or Kind.BoolArray => 1,
        Kind.Int or Kind.Float or Kind.IntArray or Kind.FloatArray => 4,
        Kind.Double or Kind.Vector2 => 8,
        Kind.Text => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };

    /// <summary>Writes the runtime's input of this frame into <paramref name="frame"/> (<see cref="Size"/> bytes).</summary>
    public void Capture(Runtime runtime, Span<byte> frame)
    {
        foreach (var f in fields) Write(f, f.Owner?.Invoke(runtime) ?? runtime, frame.Slice(f.Offset, f.Size));
    }

    /// <summary>The value of a recorded field in a frame, for the host's part (real seconds, pause).</summary>
    public object Read(string name, ReadOnlySpan<byte> frame)
    {
        var f = fields.Find(x => x.Name == name) ?? throw new KeyNotFoundException(name);
        return Read(f.Kind, frame.Slice(f.Offset, f.Size), f.Length);
    }

    /// <summary>
    /// How to restore frames recorded with <paramref name="recorded"/> into this build: each recorded field onto the
    /// field of the same name and kind (arrays that grew since keep their new elements at rest). Fields this build
    /// added stay as they are, at rest; a recorded field this build does not have makes the recording unplayable.
    /// </summary>
    public List<(Field From, Field To)> MapFrom(InputLayout recorded, out string problem)
    {
        problem = null;
        var map = new List<(Field, Field)>();
        foreach (var f in recorded.fields)
        {
            var to = fields.Find(x => x.Name == f.Name && x.Kind == f.Kind);
            if (to == null || to.Length < f.Length)
            {
                problem ??= $"this build has no input '{f}'";
                continue;
            }
            map.Add((f, to));
        }
        return map;
    }

    public static void Restore(Runtime runtime, List<(Field From, Field To)> map, ReadOnlySpan<byte> frame)
    {
        foreach (var (from, to) in map) to.Set(runtime, Read(from.Kind, frame.Slice(from.Offset, from.Size), from.Length));
    }

    static void Write(Field f, object owner, Span<byte> to)
    {
        switch (f.Kind)
        {
            case Kind.Bool: to[0] = ((Func<object, bool>)f.Get)(owner) ? (byte)1 : (byte)0; break;
            case Kind.Int: BinaryPrimitives.WriteInt32LittleEndian(to, ((Func<object, int>)f.Get)(owner)); break;
            case Kind.Float: BinaryPrimitives.WriteSingleLittleEndian(to, ((Func<object, float>)f.Get)(owner)); break;
            case Kind.Double: BinaryPrimitives.WriteDoubleLittleEndian(to, ((Func<object, double>)f.Get)(owner)); break;
            case Kind.Vector2:
                var v = ((Func<object, Vector2>)f.Get)(owner);
                BinaryPrimitives.WriteSingleLittleEndian(to, v.X);
                BinaryPrimitives.WriteSingleLittleEndian(to[4..], v.Y);
                break;
            case Kind.BoolArray:
                var b = ((Func<object, bool[]>)f.Get)(owner);
                for (int i = 0; i < f.Length; i++) to[i] = b[i] ? (byte)1 : (byte)0;
                break;
            case Kind.IntArray:
                var n = ((Func<object, int[]>)f.Get)(owner);
                for (int i = 0; i < f.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(to[(i * 4)..], n[i]);
                break;
            case Kind.Text:
                var text = ((Func<object, System.Text.StringBuilder>)f.Get)(owner);
                var count = Math.Min(text.Length, f.Length);
                BinaryPrimitives.WriteUInt16LittleEndian(to, (ushort)count);
                for (int i = 0; i < count; i++) BinaryPrimitives.WriteUInt16LittleEndian(to[(2 + i * 2)..], text[i]);
                to[(2 + count * 2)..].Clear();
                break;
            case Kind.FloatArray:
                var x = ((Func<object, float[]>)f.Get)(owner);
                for (int i = 0; i < f.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(to[(i * 4)..], x[i]);
                break;
        }
    }

    static object Read(Kind kind, ReadOnlySpan<byte> from, int length)
    {
        switch (kind)
        {
            case Kind.Bool: return from[0] != 0;
            case Kind.Int: return BinaryPrimitives.ReadInt32LittleEndian(from);
            case Kind.Float: return BinaryPrimitives.ReadSingleLittleEndian(from);
            case Kind.Double: return BinaryPrimitives.ReadDoubleLittleEndian(from);
            case Kind.Vector2: return new Vector2(BinaryPrimitives.ReadSingleLittleEndian(from), BinaryPrimitives.ReadSingleLittleEndian(from[4..]));
            case Kind.BoolArray:
                var b = new bool[length];
                for (int i = 0; i < length; i++) b[i] = from[i] != 0;
                return b;
            case Kind.IntArray:
                var n = new int[length];
                for (int i = 0; i < length; i++) n[i] = BinaryPrimitives.ReadInt32LittleEndian(from[(i * 4)..]);
                return n;
            case Kind.Text:
                var count = Math.Min(BinaryPrimitives.ReadUInt16LittleEndian(from), length);
                var chars = new char[count];
                for (int i = 0; i < count; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(from[(2 + i * 2)..]);
                return new string(chars);
            default:
                var x = new float[length];
                for (int i = 0; i < length; i++) x[i] = BinaryPrimitives.ReadSingleLittleEndian(from[(i * 4)..]);
                return x;
        }
    }
}
