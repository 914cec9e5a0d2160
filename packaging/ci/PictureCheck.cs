// Checks that a screenshot shows something: a PNG (8-bit RGB or RGBA) with more than a handful of colours,
// no one of which covers nearly all of it. Exit 0 when it does, 1 when the picture is blank, 2 when unreadable.
// dotnet run packaging/ci/PictureCheck.cs -- shot.png
using System.Buffers.Binary;
using System.IO.Compression;

if (args.Length != 1) { Console.Error.WriteLine("usage: PictureCheck.cs PICTURE.png"); return 2; }
byte[] file;
try { file = File.ReadAllBytes(args[0]); }
catch (IOException e) { Console.Error.WriteLine(e.Message); return 2; }
byte[] signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) { Console.Error.WriteLine("not a PNG"); return 2; }

int width = 0, height = 0, channels = 0;
// The IDAT chunks are pieces of one zlib stream, so they are joined before being decompressed.
var compressed = new MemoryStream();
// A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, hence the 12. The
// checksum is not verified.
for (int at = 8; at + 12 <= file.Length;)
{
    int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
    string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
    if (length < 0 || at + 12 + length > file.Length) { Console.Error.WriteLine("cut-off chunk"); return 2; }
    var data = file.AsSpan(at + 8, length);
    if (type == "IHDR")
    {
        width = BinaryPrimitives.ReadInt32BigEndian(data);
        height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        // Zero channels marks an unsupported format, rejected after the loop.
        channels = data[8] != 8 ? 0 : data[9] switch { 2 => 3, 6 => 4, _ => 0 };
    }
    else if (type == "IDAT") compressed.Write(data);
    at += 12 + length;
}
if (width <= 0 || height <= 0 || channels == 0) { Console.Error.WriteLine("not an 8-bit RGB or RGBA PNG"); return 2; }

// Writing left the position at the end, so it is rewound for reading.
compressed.Position = 0;
var raw = new MemoryStream();
using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(raw);
byte[] bytes = raw.ToArray();
int stride = width * channels;
// Each row has a filter byte before its pixels: 100x50 RGB needs 50 * 301 = 15050 bytes.
if (bytes.Length < height * (stride + 1)) { Console.Error.WriteLine("too little picture data"); return 2; }

// Undo the per-row filters (none, sub, up, average, Paeth) and count the colours.
var counts = new Dictionary<int, int>();
// Starts as zeros, which the filters expect above the first row; the buffers swap after each row.
var previous = new byte[stride];
var row = new byte[stride];
for (int y = 0; y < height; y++)
{
    int filter = bytes[y * (stride + 1)];
    Array.Copy(bytes, y * (stride + 1) + 1, row, 0, stride);
    for (int i = 0; i < stride; i++)
    {
        // Left, above and above-left, one pixel back. The left byte is already decoded because the
        // row is undone in place.
        int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Paeth with a = 10, b = 20, c = 12 gives p = 18 and distances 8, 2, 6, so b is chosen.
        int predictor = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => 0 };
        // The cast wraps at 256, as PNG requires: 250 + 10 becomes 4.
        row[i] = (byte)(row[i] + predictor);
    }
    for (int x = 0; x < width; x++)
    {
        // Alpha is left out, so pixels differing only in transparency count as one colour.
        int key = row[x * channels] << 16 | row[x * channels + 1] << 8 | row[x * channels + 2];
        counts[key] = counts.GetValueOrDefault(key) + 1;
    }
    (previous, row) = (row, previous);
}

double top = counts.Values.Max() / (double)(width * height);
Console.WriteLine($"{args[0]}: {width}x{height}, {counts.Count} colours, the commonest covers {top:P1}");
// Either test is enough: 15 evenly spread colours fail, and so do 1000 when one covers 99%.
bool blank = counts.Count < 16 || top > 0.98;
if (blank) Console.Error.WriteLine("the picture is blank");
return blank ? 1 : 0;
