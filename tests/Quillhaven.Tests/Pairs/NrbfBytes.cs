/*
 * Builds small binary record streams by hand, one value at a time, to give the decoder and the
 * mission reader input that is well framed but unusual. Each public method passes a body to Build,
 * which writes the header and the library record before it and the end record after it. The bodies
 * start with ListRoot, which writes the list object and points it at an item array that the body
 * must then supply. Objects refer to each other by number: 1 is the list, 2 the library, 3 the
 * item array, 4 the mission, and higher numbers belong to what the mission holds. The order of
 * writes is the format itself, so moving or dropping one shifts the meaning of what follows.
 */
using System.Text;

namespace Quillhaven.Tests.Pairs;

/// <summary>Hand-made binary record files for the cases our writer never produces.</summary>
internal static class NrbfBytes
{
    private const string Lib = "Other.Assembly, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>A list of Int32 values: a valid file, but not a list of missions.</summary>
    public static byte[] ListOfInts() => Build(w =>
    {
        ListRoot(w, "System.Int32", itemsPrimitiveInt32: true);
        w.Write((byte)15); w.Write(3); w.Write(1); w.Write((byte)8); w.Write(42); // ArraySinglePrimitive of one Int32
    });

    /// <summary>A mission list whose item array claims two billion entries.</summary>
    public static byte[] HugeItemsArray() => Build(w =>
    {
        // The list record still says its size is 1; only the array record below makes the huge
        // claim.
        ListRoot(w, "DataManager+MissionData");
        w.Write((byte)7); w.Write(3); w.Write((byte)0); w.Write(1); w.Write(2_000_000_000);
        w.Write((byte)4); w.Write("DataManager+MissionData"); w.Write(2);
        // One record stands for the whole run of nulls, so a few bytes describe two billion slots.
        // A reader that allocates by the claimed length would fail here, whereas the stream itself
        // stays tiny.
        w.Write((byte)14); w.Write(2_000_000_000); // all of them null
    });

    /// <summary>One mission whose ID is a string.</summary>
    public static byte[] WithIdAsString() => Build(w =>
    {
        ListRoot(w, "DataManager+MissionData");
        ItemsOfOne(w, "DataManager+MissionData");
        w.Write((byte)5); w.Write(4); w.Write("DataManager+MissionData"); w.Write(3); w.Write("ID"); w.Write("isLocked"); w.Write("levelsData");
        // The type codes for the three members come first, then extra data only for those that
        // need it, then the library number. ID is declared as a string here, which is the one
        // departure from a real mission.
        w.Write((byte)1); w.Write((byte)0); w.Write((byte)2); w.Write((byte)1); w.Write(2);
        w.Write((byte)6); w.Write(5); w.Write("one"); // BinaryObjectString
        w.Write(false);
        // A null level list, so nothing follows the mission.
        w.Write((byte)10);
    });

    /// <summary>One mission with one level whose stars are a plain Int32 member.</summary>
    public static byte[] StarsAsPlainInt32(int stars) => Build(w =>
    {
        ListRoot(w, "DataManager+MissionData");
        ItemsOfOne(w, "DataManager+MissionData");
        w.Write((byte)5); w.Write(4); w.Write("DataManager+MissionData"); w.Write(3); w.Write("ID"); w.Write("isLocked"); w.Write("levelsData");
        w.Write((byte)0); w.Write((byte)0); w.Write((byte)3); w.Write((byte)8); w.Write((byte)1);
        w.Write($"System.Collections.Generic.List`1[[DataManager+LevelData, {Lib}]]"); w.Write(2);
        // Member values in declared order: ID 1, not locked, and a reference to object 5, the
        // level list written next.
        w.Write(1); w.Write(false); w.Write((byte)9); w.Write(5);
        // The level list, its array, its one level.
        w.Write((byte)4); w.Write(5); w.Write($"System.Collections.Generic.List`1[[DataManager+LevelData, {Lib}]]");
        w.Write(3); w.Write("_items"); w.Write("_size"); w.Write("_version");
        w.Write((byte)4); w.Write((byte)0); w.Write((byte)0); w.Write("DataManager+LevelData[]"); w.Write(2); w.Write((byte)8); w.Write((byte)8);
        // The level list points at array 6 and has size 1 and version 0; array 6 in turn points at
        // level 7.
        w.Write((byte)9); w.Write(6); w.Write(1); w.Write(0);
        w.Write((byte)7); w.Write(6); w.Write((byte)0); w.Write(1); w.Write(1); w.Write((byte)4); w.Write("DataManager+LevelData"); w.Write(2);
        w.Write((byte)9); w.Write(7);
        w.Write((byte)5); w.Write(7); w.Write("DataManager+LevelData"); w.Write(3); w.Write("ID"); w.Write("isLocked"); w.Write("starsNumber");
        w.Write((byte)0); w.Write((byte)0); w.Write((byte)0); w.Write((byte)8); w.Write((byte)1); w.Write((byte)8); w.Write(2);
        // The stars go in as four raw bytes, where our writer stores a nested record with a
        // value__ member.
        w.Write(1); w.Write(false); w.Write(stars);
    });

    /// <summary>
    /// The cast at each call picks the BinaryWriter overload: a byte takes one byte, an int four,
    /// and a string gets a length prefix. Disposing the inner writer flushes it before the buffer
    /// is copied.
    /// </summary>
    private static byte[] Build(Action<BinaryWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
            w.Write((byte)12); w.Write(2); w.Write(Lib);
            body(w);
            w.Write((byte)11);
        }
        return buffer.ToArray();
    }

    // The root list record (id 1) with its item array as object 3 and one item.
    private static void ListRoot(BinaryWriter w, string item, bool itemsPrimitiveInt32 = false)
    {
        var qualified = itemsPrimitiveInt32 ? "System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089" : $"{item}, {Lib}";
        w.Write((byte)4); w.Write(1); w.Write($"System.Collections.Generic.List`1[[{qualified}]]");
        w.Write(3); w.Write("_items"); w.Write("_size"); w.Write("_version");
        // The two branches describe _items differently: a primitive array needs only its element
        // code, a class array needs a type name and library 2.
        if (itemsPrimitiveInt32) { w.Write((byte)7); w.Write((byte)0); w.Write((byte)0); w.Write((byte)8); }
        else { w.Write((byte)4); w.Write((byte)0); w.Write((byte)0); w.Write(item + "[]"); w.Write(2); }
        w.Write((byte)8); w.Write((byte)8);
        w.Write((byte)9); w.Write(3); w.Write(1); w.Write(0);
    }

    /// <summary>
    /// Writes array 3 with length 1, whose single entry refers to object 4. The caller must write
    /// object 4 straight afterwards.
    /// </summary>
    private static void ItemsOfOne(BinaryWriter w, string item)
    {
        w.Write((byte)7); w.Write(3); w.Write((byte)0); w.Write(1); w.Write(1); w.Write((byte)4); w.Write(item); w.Write(2);
        w.Write((byte)9); w.Write(4);
    }
}
