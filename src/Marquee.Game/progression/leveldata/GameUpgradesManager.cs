using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Marquee.Game.Foundation;

namespace Marquee.Game.Progression;

/// <summary>
/// The upgrade settings of each level and the level being played, so that an upgrade of this level can be found
/// by its type (the save's reset of an upgrade level starts from it). Its three balancing tables are filled from
/// the levels' settings and exported as JSON text files into the data folder; play never reads them.
/// </summary>
public sealed class GameUpgradesManager : MonoSingleton<GameUpgradesManager>
{
    public const string Level1FileName = "Level1UpgradeData";
    public const string Level2FileName = "Level2UpgradeData";
    public const string Level3FileName = "Level3UpgradeData";
    public const string FileExtension = ".txt";

    // A folder crowded with exports, or one whose listing keeps changing under us, ends the search here.
    private const int MaxNumberAttempts = 1000;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public List<LevelUpgradesEntry> levelsAndUpgrades { get; init; } = new();

    public UpgradeTypeUpgradeDataEntriesHolder level1UpgradesData { get; init; } = new();

    public UpgradeTypeUpgradeDataEntriesHolder level2UpgradesData { get; init; } = new();

    public UpgradeTypeUpgradeDataEntriesHolder level3UpgradesData { get; init; } = new();

    /// <summary>The level being played, as its scene's marker reported it.</summary>
    public int CurrentLevel => _currentLevel;

    /// <summary>The settings of the current level; none when the level has no entry.</summary>
    public IReadOnlyList<Upgrade>? CurrentLevelUpgrades => _currentLevelUpgrades;

    private int _currentLevel;
    private List<Upgrade>? _currentLevelUpgrades = new();
    private GameDataManager? _gameDataManager;

    protected override IEnumerable<Wait>? OnStarted()
    {
        _gameDataManager = Singleton<GameDataManager>.Instance;
        return null;
    }

    /// <summary>The settings of the first entry for <paramref name="level"/>, or none.</summary>
    public List<Upgrade>? GetUpgradesByLevel(int level)
    {
        foreach (var entry in levelsAndUpgrades)
        {
            if (entry.Level == level)
                return entry.Upgrades;
        }

        return null;
    }

    public void SetLevelUpgrades(int level)
    {
        _currentLevel = level;
        _currentLevelUpgrades = GetUpgradesByLevel(level);
    }

    /// <summary>The current level's first upgrade of the type, or none.</summary>
    public Upgrade? GetUpgradeByUpgradeType(Enums.UpgradeType upgradeType)
    {
        if (_currentLevelUpgrades is null)
            return null;
        foreach (var upgrade in _currentLevelUpgrades)
        {
            if (upgrade.upgradeType == upgradeType)
                return upgrade;
        }

        return null;
    }

    /// <summary>
    /// Appends to the table of level N the upgrades of the entry numbered N + 1 (the levels' scene numbers),
    /// leaving out those kept away from the remote tuning. The tables are not cleared first.
    /// </summary>
    public void SetUpgradeDataValuesFromUpgrades()
    {
        Fill(level1UpgradesData, 2);
        Fill(level2UpgradesData, 3);
        Fill(level3UpgradesData, 4);
    }

    /// <summary>Writes the table as a new file of the data folder; gives its path, or none when nothing was written.</summary>
    public string? ExportLevel1UpgradeDataAsJson() => Export(level1UpgradesData, Level1FileName);

    public string? ExportLevel2UpgradeDataAsJson() => Export(level2UpgradesData, Level2FileName);

    public string? ExportLevel3UpgradeDataAsJson() => Export(level3UpgradesData, Level3FileName);

    /// <summary>The table as the export writes it: pretty-printed JSON, keys in the tables' order.</summary>
    public static string ToJson(UpgradeTypeUpgradeDataEntriesHolder table) => JsonSerializer.Serialize(table, JsonOptions);

    private void Fill(UpgradeTypeUpgradeDataEntriesHolder table, int level)
    {
        var upgrades = GetUpgradesByLevel(level);
        if (upgrades is null)
            return;
        foreach (var upgrade in upgrades)
        {
            if (upgrade.ignoreRemoteConfig)
                continue;
            var row = new UpgradeTypeUpgradeDataEntry();
            row.SetUpgradeValuesFromUpgrade(upgrade);
            table.UpgradeDataEntries.Add(row);
        }
    }

    // The file's name is one of our own constants with a number: nothing from outside goes into the path. The
    // number is one past the highest already there, and the file is only ever created new, so an export never
    // replaces an earlier one (numbering by the count of files would, once one of them is gone).
    private string? Export(UpgradeTypeUpgradeDataEntriesHolder table, string fileName)
    {
        var folder = DataFolder();
        if (folder is null)
        {
            Log.Error("GameUpgradesManager: no data folder to export " + fileName + " to; nothing is written");
            return null;
        }

        string json;
        try
        {
            json = ToJson(table);
        }
        catch (NotSupportedException e)
        {
            Log.Error("GameUpgradesManager: " + fileName + " cannot be written as JSON (" + e.Message + "); nothing is written");
            return null;
        }

        try
        {
            var number = HighestNumber(folder, fileName) + 1;
            for (var attempt = 0; attempt < MaxNumberAttempts && number > 0; attempt++, number++)
            {
                var path = Path.Combine(folder, fileName + number.ToString(CultureInfo.InvariantCulture) + FileExtension);
                if (!string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), folder, StringComparison.Ordinal))
                    break;
                if (TryCreate(path, json))
                {
                    Log.Info("GameUpgradesManager: upgrade data written to " + path);
                    return path;
                }
            }

            Log.Error("GameUpgradesManager: no free file name for " + fileName + " in " + folder + "; nothing is written");
        }
        catch (Exception e) when (BoundedFile.IsWriteFailure(e))
        {
            Log.Error("GameUpgradesManager: " + fileName + " could not be written to " + folder + " (" + e.Message + ")");
        }

        return null;
    }

    private string? DataFolder()
    {
        var prefsFile = Runtime.Prefs.FilePath;
        if (string.IsNullOrEmpty(prefsFile))
            return null;
        var folder = Path.GetDirectoryName(Path.GetFullPath(prefsFile));
        return folder is not null && Directory.Exists(folder) ? Path.TrimEndingDirectorySeparator(folder) : null;
    }

    private static int HighestNumber(string folder, string fileName)
    {
        var highest = 0;
        foreach (var path in Directory.EnumerateFiles(folder, fileName + "*" + FileExtension, SearchOption.TopDirectoryOnly))
        {
            var name = Path.GetFileName(path);
            var digits = name.AsSpan(fileName.Length, name.Length - fileName.Length - FileExtension.Length);
            if (digits.Length > 0 && IsDigits(digits)
                && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > highest)
                highest = n;
        }

        return highest;
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is < '0' or > '9')
                return false;
        }

        return true;
    }

    // Created new or not at all: an existing file (or a link planted under the name) is never written through.
    private static bool TryCreate(string path, string json)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            return false;
        }

        using (stream)
        {
            var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(json);
            stream.Write(bytes);
        }

        return true;
    }
}
