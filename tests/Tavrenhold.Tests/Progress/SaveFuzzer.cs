using System.Text;
using System.Text.Json.Nodes;
using Tavrenhold.Progress;

namespace Tavrenhold.Tests.Progress;

/// <summary>
/// Seeded damage to real saves, at every layer a save passes through: the record's values and shape, its JSON
/// text, its UTF-8 bytes, its Base64 text, and the bytes of the preferences file that holds it.
/// </summary>
internal sealed class SaveFuzzer(int seed)
{
    private readonly Random _random = new(seed);

    private static readonly Func<JsonNode?>[] OddValues =
    [
        () => 1e308, () => -1e308, () => 1.8446744073709552E+19, () => 9.3e18, () => -1, () => int.MinValue,
        () => int.MaxValue, () => 2147483648L, () => 0, () => 1e-45, () => "NaN", () => "Infinity", () => "-Infinity",
        () => "x", () => "", () => true, () => null, () => new JsonArray(), () => new JsonObject(), () => ulong.MaxValue,
        () => "\uFFFD\u0000", () => "12/31/9999 23:59:59",
    ];

    private static readonly string[] BadJsonPieces =
        ["\\uD800", "\\uDFFF\\uD800", "\\u0000", "\"", "\\", "{", "]", ",,", "1e400", "-0", "\"gold\":1,", "null"];

    private static readonly byte[][] BadUtf8 = [[0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xC0, 0xAF], [0xE2, 0x82]];

    /// <summary>A stored save text with one to four kinds of damage, or now and then a sound one.</summary>
    public string MutateStored(JsonObject record)
    {
        var kind = _random.Next(10);
        if (kind == 0) return SaveFixtures.Stored(record);
        if (kind <= 4) return SaveFixtures.Stored(MutateTree(record));
        var json = kind <= 6 ? MutateJsonText(record.ToJsonString()) : record.ToJsonString();
        var bytes = Encoding.UTF8.GetBytes(json);
        if (kind is 6 or 7 or 8) bytes = MutateBytes(bytes);
        var stored = Convert.ToBase64String(bytes);
        return kind is 8 or 9 ? MutateBase64(stored) : stored;
    }

    /// <summary>The bytes of a preferences file holding a sound save, damaged as a disk or an editor might.</summary>
    public byte[] MutateFile(byte[] file)
    {
        if (_random.Next(6) == 0) return file;
        return _random.Next(3) == 0 ? Encoding.UTF8.GetBytes(MutateJsonText(Encoding.UTF8.GetString(file))) : MutateBytes(file);
    }

    private JsonObject MutateTree(JsonObject record)
    {
        var copy = record.DeepClone().AsObject();
        var lengthened = false;
        for (var n = _random.Next(1, 5); n > 0; n--)
        {
            switch (_random.Next(6))
            {
                case 0:
                    copy["saveVersion"] = _random.Next(5) switch { 0 => 0, 1 => 1, 2 => 3, 3 => -7, _ => int.MaxValue };
                    break;
                case 1:
                    copy.Remove(Pick(copy).Key);
                    break;
                case 2 when !lengthened:
                    // Once per case: long is the damage, not a save of hundreds of megabytes.
                    Lengthen(copy);
                    lengthened = true;
                    break;
                default:
                    ReplaceSomewhere(copy, OddValues[_random.Next(OddValues.Length)]());
                    break;
            }
        }
        return copy;
    }

    /// <summary>Puts a value in place of a random one at any depth: top-level fields, heroes, skills, enemies.</summary>
    private void ReplaceSomewhere(JsonObject root, JsonNode? value)
    {
        JsonNode node = root;
        while (true)
        {
            if (node is JsonObject obj && obj.Count > 0)
            {
                var (key, child) = Pick(obj);
                if (child is JsonObject or JsonArray && _random.Next(3) > 0)
                {
                    node = child;
                    continue;
                }
                obj[key] = value;
                return;
            }
            if (node is JsonArray array && array.Count > 0)
            {
                var i = _random.Next(array.Count);
                if (array[i] is JsonObject or JsonArray && _random.Next(3) > 0)
                {
                    node = array[i]!;
                    continue;
                }
                array[i] = value;
                return;
            }
            return;
        }
    }

    private void Lengthen(JsonObject root)
    {
        string[] lists = ["savedEnemies", "savedHeroes", "stressWavesIds", "currentLevelAvailableMobs"];
        var name = lists[_random.Next(lists.Length)];
        if (root[name] is not JsonArray list || list.Count == 0) return;
        var target = list;
        if (name == "savedHeroes" && _random.Next(2) == 0 && list[0] is JsonObject hero && hero["skillsLevels"] is JsonArray skills && skills.Count > 0) target = skills;
        // A hero is a record of its own, an enemy a few fields: a hundred thousand of those is the drill's case.
        var times = _random.Next(4) > 0 ? 500 : target == root["savedHeroes"] ? 2_000 : 100_000;
        var template = target[0];
        for (var i = 0; i < times; i++) target.Add(template?.DeepClone());
    }

    private string MutateJsonText(string json)
    {
        var s = new StringBuilder(json);
        for (var n = _random.Next(1, 4); n > 0 && s.Length > 0; n--)
        {
            var at = _random.Next(s.Length);
            switch (_random.Next(4))
            {
                case 0:
                    s.Length = at;
                    break;
                case 1:
                    s.Insert(at, BadJsonPieces[_random.Next(BadJsonPieces.Length)]);
                    break;
                case 2:
                    // A key written twice: the record's own first key again, with another value.
                    var brace = json.IndexOf('{', StringComparison.Ordinal) + 1;
                    if (brace > 0 && brace <= s.Length) s.Insert(brace, "\"gold\":5,\"currentLevel\":-3,");
                    break;
                default:
                    s.Remove(at, Math.Min(_random.Next(1, 30), s.Length - at));
                    break;
            }
        }
        return s.ToString();
    }

    private byte[] MutateBytes(byte[] bytes)
    {
        var list = new List<byte>(bytes);
        for (var n = _random.Next(1, 4); n > 0 && list.Count > 0; n--)
        {
            var at = _random.Next(list.Count);
            switch (_random.Next(3))
            {
                case 0:
                    list[at] ^= (byte)(1 << _random.Next(8));
                    break;
                case 1:
                    list.InsertRange(at, BadUtf8[_random.Next(BadUtf8.Length)]);
                    break;
                default:
                    list.RemoveRange(at, list.Count - at);
                    break;
            }
        }
        return [.. list];
    }

    private string MutateBase64(string stored)
    {
        if (stored.Length == 0) return "=";
        var at = _random.Next(stored.Length);
        return _random.Next(4) switch
        {
            0 => stored.Insert(at, "!"),
            1 => stored.TrimEnd('='),
            2 => stored[..at],
            _ => stored.Remove(at, 1).Insert(at, ((char)('A' + _random.Next(26))).ToString()),
        };
    }

    private KeyValuePair<string, JsonNode?> Pick(JsonObject obj) => obj.ElementAt(_random.Next(obj.Count));
}
