using System.Text.Json;
using System.Text.Json.Serialization;

namespace CoinPusher.Game;

/// <summary>
/// How the end-of-run report turns into JSON: indented, and a number that is not finite (a NaN or infinite value the
/// store held) written as null, because JSON has no such numbers and the report must be written all the same.
/// </summary>
public static class ReportJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Converters = { new FiniteOrNull<double>(double.IsFinite, (w, v) => w.WriteNumberValue(v)),
                       new FiniteOrNull<float>(float.IsFinite, (w, v) => w.WriteNumberValue(v)) },
    };

    public static string Serialize(IReadOnlyDictionary<string, object?> report) => JsonSerializer.Serialize(report, Options);

    private sealed class FiniteOrNull<T>(Func<T, bool> isFinite, Action<Utf8JsonWriter, T> write) : JsonConverter<T>
        where T : struct
    {
        public override bool HandleNull => false;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException("the report is only written");

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            if (isFinite(value)) write(writer, value);
            else writer.WriteNullValue();
        }
    }
}
