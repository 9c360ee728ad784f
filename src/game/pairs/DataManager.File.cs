using Quillhaven.Platform;

public partial class DataManager
{
    /// <summary>The largest data file read; anything bigger is not ours.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Writes the file's bytes; unset means the atomic store of the data folder (tests plug in a failing disk).</summary>
    [ProcessState(StateGroup.Services)] public static Action<string, byte[]>? FileWriter;

    /// <summary>Computes <c>filePath</c>: the data folder, the base name and ".bin" or ".xml".</summary>
    public void SettingUpFilePath()
    {
        var extension = serilizationMethod switch { SerilizationMethod.BINARY => ".bin", SerilizationMethod.XML => ".xml", _ => "" };
        filePath = Engine.App.DataPath + "/" + fileName + extension;
    }

    /// <summary>Writes the list in the chosen variant; a failure is logged and the live progress stays in memory.</summary>
    public void SaveMissionsToFile(List<MissionData>? missionsData) => TrySave(missionsData);

    /// <summary>The list read in the chosen variant, or none; an unreadable file is set aside and logged.</summary>
    public List<MissionData>? LoadMissionsFromFile()
    {
        SettingUpFilePath();
        if (serilizationMethod is not (SerilizationMethod.BINARY or SerilizationMethod.XML)) return null;
        if (string.IsNullOrEmpty(fileName) || string.IsNullOrEmpty(filePath))
        {
            Log.Warning("Null or Empty file path");
            return null;
        }
        DataFileStore.RemoveLeftovers(filePath);
        if (!File.Exists(filePath))
        {
            Log.Info(filePath + " is not exists");
            return null;
        }
        var binary = serilizationMethod == SerilizationMethod.BINARY;
        Log.Info(binary ? "Loading Data from Binary File" : "Loading Data from XML File");
        try
        {
            var content = DataFileStore.ReadCapped(filePath, MaxFileBytes);
            return binary ? PairsNrbfReader.Read(content) : PairsXml.Read(content);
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
        Log.Info(binary ? "Saving Data to Binary File" : "Saving Data to XML File");
        try
        {
            (FileWriter ?? WriteAtomically)(filePath, binary ? PairsNrbfWriter.Write(missionsData) : PairsXml.Write(missionsData));
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Exception : " + e.Message);
            return false;
        }
    }

    private static void WriteAtomically(string path, byte[] content) => AtomicFile.Write(path, content);

    // Kept for a look later, and out of the way so that the fresh start does not overwrite it.
    private static void SetAside(string path)
    {
        try
        {
            var aside = DataFileStore.SetAside(path, DateTime.Now);
            Log.Warning($"The pairs data file could not be read; kept it as {aside} and started fresh");
        }
        catch (Exception e)
        {
            Log.Error("Exception : the unreadable pairs data file could not be moved aside: " + e.Message);
        }
    }
}
