using System.Text.Json;
using System.Text.Json.Serialization;
using Corvanth.Spreadsheets;

namespace Corvanth.Configs;

/// <summary>
/// Reads a sheet reference of the configuration file: a bare sheet name ("Stage") that names the CSV file in the
/// tables folder. Only plain names are accepted (<see cref="SheetLoader.IsSheetName"/>), so the file can never point the
/// loader outside that folder.
/// </summary>
internal sealed class SheetReferenceConverter : JsonConverterFactory
{
    private readonly string tablesDirectory;
    private readonly string configFile;
    private readonly IReadOnlyDictionary<Type, Sheet>? loaded;

    /// <summary>A reference to one of the <paramref name="loaded"/> sheets by its name takes it as it is.</summary>
    public SheetReferenceConverter(string tablesDirectory, string configFile, IReadOnlyDictionary<Type, Sheet>? loaded = null)
    {
        this.tablesDirectory = tablesDirectory;
        this.configFile = configFile;
        this.loaded = loaded;
    }

    public override bool CanConvert(Type typeToConvert) =>
        typeof(Sheet).IsAssignableFrom(typeToConvert) && !typeToConvert.IsAbstract;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Reader<>).MakeGenericType(typeToConvert), this)!;

    private Sheet Load(Type sheetType, string? name)
    {
        if (!SheetLoader.IsSheetName(name))
        {
            throw new ContentException(configFile, $"sheet reference \"{name}\" for {sheetType.Name} must be a plain sheet name such as \"{sheetType.Name}\"");
        }
        if (loaded is not null && loaded.TryGetValue(sheetType, out var sheet) && sheet.WorksheetName == name)
        {
            return sheet;
        }
        return SheetLoader.Load(sheetType, name!, tablesDirectory);
    }

    private sealed class Reader<TSheet> : JsonConverter<TSheet>
        where TSheet : Sheet
    {
        private readonly SheetReferenceConverter owner;

        public Reader(SheetReferenceConverter owner) => this.owner = owner;

        public override TSheet? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }
            if (reader.TokenType != JsonTokenType.String)
            {
                throw new ContentException(owner.configFile, $"sheet reference for {typeof(TSheet).Name} must be a text");
            }
            return (TSheet)owner.Load(typeof(TSheet), reader.GetString());
        }

        public override void Write(Utf8JsonWriter writer, TSheet value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.WorksheetName);
    }
}
