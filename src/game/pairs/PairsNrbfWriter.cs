/*
 * Turns a mission list into bytes by working through the object graph with a queue instead of
 * recursion. Write gives a Graph a binary writer over a memory buffer; WriteRoot emits the header,
 * the library record and the root list, then drains the queue. When a record points at another
 * object, that object gets the next id, the id is written and the object is queued, so its body
 * follows later. The Graph also keeps the id under which a type's member layout was first written,
 * and later records of that type refer back to it. Ids and layouts belong to one file, so a Graph
 * serves one call.
 */
using System.Text;

/// <summary>
/// Writes the progress list in the published binary record format (MS-NRBF), laid out as .NET's binary
/// formatter lays out a generic list of class records: a list record with <c>_items</c>, <c>_size</c> and
/// <c>_version</c>, its item array, then the records breadth first, each enumeration field as a class record
/// with <c>value__</c>. Our own writer, so that writing loads and runs nothing.
/// </summary>
public static class PairsNrbfWriter
{
    /// <summary>
    /// PairsNrbfReader matches these names as text: a list's type name must contain the item type,
    /// and a mission's name must end in "+MissionData". A change here has to be made there too.
    /// </summary>
    internal const string MissionType = "DataManager+MissionData";
    internal const string LevelType = "DataManager+LevelData";
    internal const string StarsType = "TableLevel+StarsNumber";
    private const string ListType = "System.Collections.Generic.List`1";
    /// <summary>
    /// Must equal the second id WriteRoot hands out, straight after root id 1. Taking another id
    /// before the library record would leave the class records naming the wrong library.
    /// </summary>
    private const int LibraryId = 2;

    // Record and type codes of the format.
    private const byte Header = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12,
        ObjectNullMultiple256 = 13, ObjectNullMultiple = 14;
    private const byte Primitive = 0, SystemClass = 3, Class = 4;
    private const byte PrimitiveBoolean = 1, PrimitiveInt32 = 8;

    /// <summary>The file's bytes for the list of mission records.</summary>
    public static byte[] Write(List<DataManager.MissionData> missions)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is copied, so nothing is left unflushed;
        // leaveOpen keeps the buffer usable for ToArray.
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true)) new Graph(w).WriteRoot(missions);
        return buffer.ToArray();
    }

    private static string Library => typeof(DataManager).Assembly.FullName ?? "Quillhaven.Game";
    /// <summary>
    /// The item type sits in double brackets with its assembly, since the list itself is written as
    /// a system class, which carries no library id of its own.
    /// </summary>
    private static string ListOf(string item) => $"{ListType}[[{item}, {Library}]]";

    private sealed class Graph(BinaryWriter w)
    {
        /// <summary>
        /// First in, first out, which gives the breadth-first order. One mission with one level
        /// takes these ids: list 1, library 2, item array 3, mission 4, level list 5, its array 6,
        /// level 7, stars 8.
        /// </summary>
        private readonly Queue<(int Id, object Value)> _pending = new();
        private int _nextId = 1;
        /// <summary>
        /// Null until a record of that type has been written, then the id of that first record. The
        /// two lists need separate fields because their type names differ.
        /// </summary>
        private int? _missionListMeta, _missionMeta, _levelMeta, _starsMeta, _levelListMeta;

        public void WriteRoot(List<DataManager.MissionData> missions)
        {
            // After the record code come the root id, the header id and version 1.0. The root id
            // is a literal 1 and has to agree with rootId, the first id taken below.
            w.Write(Header); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
            var rootId = _nextId++;
            w.Write(BinaryLibrary); w.Write(_nextId++); w.Write(Library);
            WriteList(rootId, missions, MissionType, ref _missionListMeta);
            while (_pending.Count > 0)
            {
                var (id, value) = _pending.Dequeue();
                switch (value)
                {
                    case List<DataManager.LevelData> levels: WriteList(id, levels, LevelType, ref _levelListMeta); break;
                    case ItemArray array: WriteArray(id, array); break;
                    case DataManager.MissionData mission: WriteMission(id, mission); break;
                    case DataManager.LevelData level: WriteLevel(id, level); break;
                }
            }
            w.Write(MessageEnd);
        }

        /// <summary>
        /// Does not look for objects already queued: an object reached twice gets two ids and is
        /// written twice.
        /// </summary>
        private int Reference(object value)
        {
            var id = _nextId++;
            _pending.Enqueue((id, value));
            return id;
        }

        private void WriteList<T>(int id, List<T> list, string itemType, ref int? meta) where T : class
        {
            if (meta is { } known) { w.Write(ClassWithId); w.Write(id); w.Write(known); }
            else
            {
                meta = id;
                w.Write(SystemClassWithMembersAndTypes); w.Write(id); w.Write(ListOf(itemType));
                Members("_items", "_size", "_version");
                // The format wants the type codes of all members first, then their extra data in
                // the same order: type name and library for the array, a primitive code for each
                // number.
                w.Write(Class); w.Write(Primitive); w.Write(Primitive);
                w.Write(itemType + "[]"); w.Write(LibraryId); w.Write(PrimitiveInt32); w.Write(PrimitiveInt32);
            }
            w.Write(MemberReference); w.Write(Reference(new ItemArray(itemType, list.Cast<object?>().ToList(), list.Capacity)));
            w.Write(list.Count);
            w.Write(0);
        }

        private void WriteArray(int id, ItemArray array)
        {
            w.Write(BinaryArray); w.Write(id); w.Write((byte)0); w.Write(1); w.Write(array.Capacity);
            w.Write(Class); w.Write(array.ItemType); w.Write(LibraryId);
            // Nulls are gathered into runs and flushed before the next reference, so positions
            // stay right. With 5 items and capacity 8, five references are followed by one run of
            // 3.
            var nulls = 0;
            for (var i = 0; i < array.Capacity; i++)
            {
                var item = i < array.Items.Count ? array.Items[i] : null;
                if (item is null) { nulls++; continue; }
                Nulls(ref nulls);
                w.Write(MemberReference); w.Write(Reference(item));
            }
            Nulls(ref nulls);
        }

        /// <summary>
        /// Picks the record by run length: 1 is a plain null, 2 to 255 fit a one-byte count, 256
        /// and more take an Int32 count. Zero writes nothing, so callers need not check; the count
        /// is reset for the next run.
        /// </summary>
        private void Nulls(ref int count)
        {
            if (count == 1) w.Write(ObjectNull);
            else if (count is > 1 and < 256) { w.Write(ObjectNullMultiple256); w.Write((byte)count); }
            else if (count >= 256) { w.Write(ObjectNullMultiple); w.Write(count); }
            count = 0;
        }

        private void WriteMission(int id, DataManager.MissionData mission)
        {
            StartClass(id, MissionType, ref _missionMeta, ("ID", PrimitiveInt32), ("isLocked", PrimitiveBoolean), ("levelsData", null));
            w.Write(mission.ID); w.Write(mission.isLocked); LevelList(mission);
        }

        /// <summary>
        /// A missing list is written as a null member, which PairsNrbfReader turns back into an
        /// empty list.
        /// </summary>
        private void LevelList(DataManager.MissionData mission)
        {
            if (mission.levelsData is null) w.Write(ObjectNull);
            else { w.Write(MemberReference); w.Write(Reference(mission.levelsData)); }
        }

        private void WriteLevel(int id, DataManager.LevelData level)
        {
            StartClass(id, LevelType, ref _levelMeta, ("ID", PrimitiveInt32), ("isLocked", PrimitiveBoolean), ("starsNumber", null));
            w.Write(level.ID); w.Write(level.isLocked);
            // The enumeration is a value inside the record: a nested record with its one member value__.
            var starsId = _nextId++;
            // Written in place, without a reference or a queue entry, so its id is taken only now.
            // With two levels 7 and 8 the stars are 9 and 10, and record 10 refers to 9 for its
            // layout.
            if (_starsMeta is { } known) { w.Write(ClassWithId); w.Write(starsId); w.Write(known); }
            else
            {
                _starsMeta = starsId;
                w.Write(ClassWithMembersAndTypes); w.Write(starsId); w.Write(StarsType);
                Members("value__");
                w.Write(Primitive); w.Write(PrimitiveInt32); w.Write(LibraryId);
            }
            w.Write((int)level.starsNumber);
        }

        // A record's class information the first time its type appears, a reference to it afterwards.
        // A member without a primitive code is the record's class-typed member (level list or stars).
        private void StartClass(int id, string type, ref int? meta, params (string Name, byte? Primitive)[] members)
        {
            if (meta is { } known) { w.Write(ClassWithId); w.Write(id); w.Write(known); return; }
            meta = id;
            w.Write(ClassWithMembersAndTypes); w.Write(id); w.Write(type);
            Members(members.Select(m => m.Name).ToArray());
            // Mission's open member is a generic list, a system class described by name alone; a
            // level's is a class of the library, described by name and library id.
            foreach (var m in members) w.Write(m.Primitive is null ? (type == MissionType ? SystemClass : Class) : Primitive);
            foreach (var m in members)
            {
                if (m.Primitive is { } p) w.Write(p);
                else if (type == MissionType) w.Write(ListOf(LevelType));
                else { w.Write(StarsType); w.Write(LibraryId); }
            }
            w.Write(LibraryId);
        }

        private void Members(params string[] names)
        {
            w.Write(names.Length);
            foreach (var n in names) w.Write(n);
        }
    }

    /// <summary>
    /// Stands for a list's backing array in the queue. Items may be shorter than Capacity;
    /// WriteArray fills the rest with nulls.
    /// </summary>
    private sealed record ItemArray(string ItemType, List<object?> Items, int Capacity);
}
