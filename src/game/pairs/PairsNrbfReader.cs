using System.Formats.Nrbf;
using System.Reflection.Metadata;

/// <summary>
/// Reads the binary variant with the record decoder, which loads no types: records are mapped to our types
/// by their names and members, never by a type the file names. Anything else is refused with a clear message.
/// </summary>
public static class PairsNrbfReader
{
    /// <summary>The most records one list may hold; a longer array is refused before anything is allocated.</summary>
    public const int MaxItems = 10_000;

    /// <summary>The mission list held in the bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes do not hold a list of missions.</exception>
    public static List<DataManager.MissionData> Read(byte[] content)
    {
        using var stream = new MemoryStream(content, writable: false);
        var root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: false);
        return Missions(root);
    }

    private static List<DataManager.MissionData> Missions(SerializationRecord root)
    {
        var result = new List<DataManager.MissionData>();
        foreach (var item in Items(root, "DataManager+MissionData", "missions"))
        {
            if (item is not ClassRecord mission || !IsNamed(mission.TypeName, "MissionData"))
                throw new InvalidDataException("the mission list holds something that is not a mission");
            var data = new DataManager.MissionData { ID = Int(mission, "ID"), isLocked = Bool(mission, "isLocked") };
            var levels = Member(mission, "levelsData");
            data.levelsData = levels is null ? new() : Levels(levels);
            result.Add(data);
        }
        return result;
    }

    private static List<DataManager.LevelData> Levels(SerializationRecord list)
    {
        var result = new List<DataManager.LevelData>();
        foreach (var item in Items(list, "DataManager+LevelData", "levels"))
        {
            if (item is not ClassRecord level || !IsNamed(level.TypeName, "LevelData"))
                throw new InvalidDataException("a level list holds something that is not a level");
            result.Add(new DataManager.LevelData
            {
                ID = Int(level, "ID"),
                isLocked = Bool(level, "isLocked"),
                starsNumber = DataManager.StarsFromStored(Stars(level)),
            });
        }
        return result;
    }

    // The entries 0 to _size-1 of a generic list's item array; an absent entry is refused.
    private static IEnumerable<SerializationRecord> Items(SerializationRecord record, string itemType, string what)
    {
        if (record is not ClassRecord list || !list.TypeName.FullName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal)
            || !list.TypeName.FullName.Contains(itemType, StringComparison.Ordinal))
            throw new InvalidDataException($"the file does not hold a list of {what} here ({Describe(record)})");
        var size = Int(list, "_size");
        if (Member(list, "_items") is not ArrayRecord array || array.Rank != 1)
            throw new InvalidDataException($"the list of {what} has no item array");
        var length = array.Lengths[0];
        if (length > MaxItems) throw new InvalidDataException($"the list of {what} claims {length} entries, more than {MaxItems}");
        if (size < 0 || size > length) throw new InvalidDataException($"the list of {what} claims {size} of {length} entries");
        if (array is not SZArrayRecord<SerializationRecord> records)
            throw new InvalidDataException($"the list of {what} holds no records");
        var entries = records.GetArray();
        for (var i = 0; i < size; i++)
            yield return entries[i] ?? throw new InvalidDataException($"entry {i} of the list of {what} is empty");
    }

    // An enumeration field comes as a record with value__ (as the formatter writes it) or as a plain Int32.
    private static int Stars(ClassRecord level)
    {
        if (!level.HasMember("starsNumber")) throw new InvalidDataException("a level has no member starsNumber");
        return level.GetRawValue("starsNumber") switch
        {
            int plain => plain,
            PrimitiveTypeRecord<int> typed => typed.Value,
            ClassRecord boxed when boxed.HasMember("value__") => Int(boxed, "value__"),
            var other => throw new InvalidDataException($"starsNumber is {other?.GetType().Name ?? "empty"}, not a number"),
        };
    }

    private static SerializationRecord? Member(ClassRecord record, string name)
    {
        if (!record.HasMember(name)) throw new InvalidDataException($"{record.TypeName.Name} has no member {name}");
        return record.GetRawValue(name) as SerializationRecord;
    }

    private static int Int(ClassRecord record, string name) =>
        record.HasMember(name) && record.GetRawValue(name) is int value ? value
            : throw new InvalidDataException($"{record.TypeName.Name}.{name} is missing or not an Int32");

    private static bool Bool(ClassRecord record, string name) =>
        record.HasMember(name) && record.GetRawValue(name) is bool value ? value
            : throw new InvalidDataException($"{record.TypeName.Name}.{name} is missing or not a Boolean");

    private static bool IsNamed(TypeName type, string name) =>
        type.FullName.EndsWith("+" + name, StringComparison.Ordinal) || type.FullName.EndsWith("." + name, StringComparison.Ordinal)
        || type.FullName == name;

    private static string Describe(SerializationRecord? record) => record is null ? "nothing" : $"a {record.RecordType} record";
}
