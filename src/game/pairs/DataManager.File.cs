using Quillhaven.Platform;

public partial class DataManager
{
    /// <summary>The largest data file read; anything bigger is not ours.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Writes the file's bytes; unset means the atomic store of the data folder (tests plug in a failing disk).</summary>
    [ProcessState(StateGroup.Services)] public static Action<string, byte[]>? FileWriter;

    /// <summary>Reads the file's bytes; unset means the capped reader of the data folder (tests plug in a file that may not be read).</summary>
    [ProcessState(StateGroup.Services)] public static Func<string, byte[]>? FileReader;

    // Set when the file cannot be used this session (it may not be read, a folder is in its place, or its name
    // leads elsewhere): the progress is then kept in these bytes, exactly as it would be on disk, so every screen
    // still sees it, and the file is never touched. Said once.
    private string? memoryOnlyReason;
    private byte[]? memoryFile;

    /// <summary>Why the progress lives only in memory this session, or null while the file is used.</summary>
    public string? MemoryOnlyReason => memoryOnlyReason;

    /// <summary>Computes <c>filePath</c>: the data folder, the base name and ".bin" or ".xml".</summary>
    public void SettingUpFilePath()
    {
        var extension = serilizationMethod switch { SerilizationMethod.BINARY => ".bin", SerilizationMethod.XML => ".xml", _ => "" };
        filePath = Engine.App.DataPath + "/" + fileName + extension;
    }

    /// <summary>Writes the list in the chosen variant; a failure is logged and the live progress stays in memory.</summary>
    public void SaveMissionsToFile(List<MissionData>? missionsData) => TrySave(missionsData);

    /// <summary>The list read in the chosen variant, or none; a damaged file is set aside and logged.</summary>
    public List<MissionData>? LoadMissionsFromFile()
    {
        SettingUpFilePath();
        if (serilizationMethod is not (SerilizationMethod.BINARY or SerilizationMethod.XML)) return null;
        if (string.IsNullOrEmpty(fileName) || string.IsNullOrEmpty(filePath))
        {
            Log.Warning("Null or Empty file path");
            return null;
        }
        var binary = serilizationMethod == SerilizationMethod.BINARY;
        if (CheckFileCanBeUsed()) return memoryFile is null ? null : Decode(memoryFile, binary);
        AtomicFile.RemoveLeftoversOf(filePath);
        if (!File.Exists(filePath))
        {
            Log.Info(filePath + " is not exists");
            return null;
        }
        Log.Info(binary ? "Loading Data from Binary File" : "Loading Data from XML File");
        byte[] content;
        try
        {
            content = (FileReader ?? ReadCapped)(filePath);
        }
        catch (UnauthorizedAccessException e)
        {
            // Not damage: the file is someone's progress that this user may not read; it stays exactly as it is.
            KeepInMemory($"the pairs data file {filePath} may not be read ({e.Message}); it is left as it is");
            return null;
        }
        catch (Exception e)
        {
            Log.Error("Exception : " + e.Message);
            SetAside(filePath);
            return null;
        }
        try
        {
            return Decode(content, binary);
        }
        catch (Exception e)
        {
            Log.Error("Exception : " + e.Message);
            SetAside(filePath);
            return null;
        }
    }

    private bool TrySave(List<MissionData>? missionsData)
    {
        SettingUpFilePath();
        if (serilizationMethod is not (SerilizationMethod.BINARY or SerilizationMethod.XML)) return false;
        var binary = serilizationMethod == SerilizationMethod.BINARY;
        if (string.IsNullOrEmpty(fileName) || string.IsNullOrEmpty(filePath))
        {
            Log.Warning(binary ? "Null or Empty file path" : "Null or Empty path");
            return false;
        }
        if (missionsData is null)
        {
            Log.Warning("Data is Null");
            return false;
        }
        var content = binary ? PairsNrbfWriter.Write(missionsData) : PairsXml.Write(missionsData);
        if (CheckFileCanBeUsed())
        {
            memoryFile = content;
            return true;
        }
        Log.Info(binary ? "Saving Data to Binary File" : "Saving Data to XML File");
        try
        {
            (FileWriter ?? WriteAtomically)(filePath, content);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Exception : " + e.Message);
            return false;
        }
    }

    // True when this session keeps the progress in memory only; finds out the reasons that can be seen before opening the file.
    private bool CheckFileCanBeUsed()
    {
        if (memoryOnlyReason is not null) return true;
        if (PlainFileName.Problem(fileName) is { } problem) KeepInMemory("the pairs data file's fileName " + problem);
        else if (Directory.Exists(filePath)) KeepInMemory($"a folder is in the place of the pairs data file {filePath}");
        return memoryOnlyReason is not null;
    }

    private void KeepInMemory(string reason)
    {
        memoryOnlyReason = reason;
        Log.Warning(char.ToUpperInvariant(reason[0]) + reason[1..] + "; this session keeps the pairs progress in memory only");
    }

    private static List<MissionData> Decode(byte[] content, bool binary) => binary ? PairsNrbfReader.Read(content) : PairsXml.Read(content);

    private static byte[] ReadCapped(string path) => BoundedFile.ReadAllBytes(path, MaxFileBytes);

    private static void WriteAtomically(string path, byte[] content) => AtomicFile.Write(path, content);

    // Kept for a look later, and out of the way so that the fresh start does not overwrite it.
    private static void SetAside(string path)
    {
        try
        {
            var aside = AtomicFile.SetAside(path, DateTime.Now);
            Log.Warning($"The pairs data file could not be read; kept it as {aside} and started fresh");
        }
        catch (Exception e)
        {
            Log.Error("Exception : the unreadable pairs data file could not be moved aside: " + e.Message);
        }
    }
}
