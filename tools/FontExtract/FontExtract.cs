// Extracts one face of a TrueType collection (.ttc) into a standalone .ttf, because the text renderer
// loads single fonts only. Usage: dotnet run tools/FontExtract/FontExtract.cs -- IN.ttc INDEX OUT.ttf
using System.Buffers.Binary;

if (args.Length != 3 || !int.TryParse(args[1], out var index))
{
    Console.Error.WriteLine("usage: FontExtract IN.ttc INDEX OUT.ttf");
    return 2;
}
var data = File.ReadAllBytes(args[0]);
uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
if (U32(0) != 0x74746366) // "ttcf"
{
    Console.Error.WriteLine("not a font collection");
    return 1;
}
var count = (int)U32(8);
if (index < 0 || index >= count)
{
    Console.Error.WriteLine($"the collection has {count} faces");
    return 1;
}
var start = (int)U32(12 + 4 * index);
var tables = U16(start + 4);
var headerLength = 12 + 16 * tables;
var output = new MemoryStream();
output.Write(data, start, 12);
var records = new byte[16 * tables];
var offset = headerLength;
var bodies = new List<(int Offset, int Length)>();
for (var i = 0; i < tables; i++)
{
    var rec = start + 12 + 16 * i;
    var tableOffset = (int)U32(rec + 8);
    var length = (int)U32(rec + 12);
    data.AsSpan(rec, 8).CopyTo(records.AsSpan(16 * i));
    BinaryPrimitives.WriteUInt32BigEndian(records.AsSpan(16 * i + 8), (uint)offset);
    BinaryPrimitives.WriteUInt32BigEndian(records.AsSpan(16 * i + 12), (uint)length);
    bodies.Add((tableOffset, length));
    offset += (length + 3) & ~3;
}
output.Write(records);
foreach (var (tableOffset, length) in bodies)
{
    output.Write(data, tableOffset, length);
    for (var pad = length; (pad & 3) != 0; pad++)
    {
        output.WriteByte(0);
    }
}
File.WriteAllBytes(args[2], output.ToArray());
Console.WriteLine($"wrote {args[2]} ({output.Length} bytes, {tables} tables)");
return 0;
