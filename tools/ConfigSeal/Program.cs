using System.Text.Json.Nodes;
using Game;

// Seals the plain module configuration into the encrypted resource the game reads, with the key the
// game assembly was built with (the ZarvoConfigKey build property). The key is never printed.
const string Usage = "usage: ConfigSeal SOURCE.json OUT.txt";
if (args.Length != 2)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
var text = File.ReadAllText(args[0]);
try
{
    if (JsonNode.Parse(text) is not JsonObject) throw new FormatException("the source is not a JSON object");
}
catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
{
    Console.Error.WriteLine($"{args[0]}: {e.Message}");
    return 1;
}
var key = ConfigManager.BuildKey;
if (key.Length != 16 || key.Any(c => c > 127))
{
    Console.Error.WriteLine("the ZarvoConfigKey build property must be 16 ASCII characters");
    return 1;
}
File.WriteAllText(args[1], ConfigManager.Encrypt(text, key) + "\n");
Console.WriteLine($"sealed {args[0]} -> {args[1]}");
return 0;
