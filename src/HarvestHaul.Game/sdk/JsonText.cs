using System.Text;
using System.Text.Json;

namespace HarvestHaul.Game;

/// <summary>JSON written by the serializer, so any text in it arrives intact.</summary>
internal static class JsonText
{
    /// <summary>One object whose members <paramref name="members"/> writes, as text.</summary>
    public static string Object(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
