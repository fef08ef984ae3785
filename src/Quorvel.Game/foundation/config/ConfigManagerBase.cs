using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Foundation.Config;

/// <summary>
/// The registry of the balance tables, a component of the play scene. Its entries sit at the positions
/// that <see cref="ConfigName"/> gives; when the scene brings none, the shipped texts are loaded.
/// </summary>
public class ConfigManagerBase : SingletonMono<ConfigManagerBase>
{
    public bool isUsingCloud;
    public bool isUsingACM;
    public List<ConfigData>? listCofData;
    public string destPath = "Scripts";
    public string destName = "ConfigName.cs";
    public bool isInitial;

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        listCofData ??= ConfigTexts.CreateEntries();
    }

    /// <summary>The table of entry <paramref name="id"/> when it is a <typeparamref name="TCollection"/>; otherwise null.</summary>
    public TCollection? GetConfig<TCollection>(int id) where TCollection : class, IConfigTable
    {
        if (listCofData == null || id < 0 || id >= listCofData.Count) return null;
        return listCofData[id]?.config as TCollection;
    }

    /// <summary>The table of the first entry, in list order, that is a <typeparamref name="TCollection"/>; otherwise null.</summary>
    public TCollection? GetConfig<TCollection>() where TCollection : class, IConfigTable
    {
        if (listCofData == null) return null;
        foreach (ConfigData entry in listCofData)
        {
            if (entry?.config is TCollection table) return table;
        }
        return null;
    }

    /// <summary>Replaces the table of entry <paramref name="id"/>, only when that entry holds a <typeparamref name="TCollection"/>.</summary>
    public void SetConfig<TCollection>(int id, TCollection newConfig) where TCollection : class, IConfigTable
    {
        if (GetConfig<TCollection>(id) != null) listCofData![id].config = newConfig;
    }

    /// <summary>Replaces the table of the first entry that holds a <typeparamref name="TCollection"/>; nothing when there is none.</summary>
    public void SetConfig<TCollection>(TCollection newConfig) where TCollection : class, IConfigTable
    {
        if (listCofData == null) return;
        foreach (ConfigData entry in listCofData)
        {
            if (entry?.config is TCollection)
            {
                entry.config = newConfig;
                return;
            }
        }
    }

    public void SetConfig<TCollection, TDataRecord>(int id, TCollection newConfig)
        where TCollection : ConfigBase<TDataRecord>
        where TDataRecord : class => SetConfig<TCollection>(id, newConfig);

    public void SetConfig<TCollection, TDataRecord>(TCollection newConfig)
        where TCollection : ConfigBase<TDataRecord>
        where TDataRecord : class => SetConfig<TCollection>(newConfig);

    /// <summary>Waits for the end of the frame, then marks the registry initialised. Nothing starts it.</summary>
    public IEnumerator InitConfig()
    {
        yield return WaitForEndOfFrame.Instance;
        isInitial = true;
    }

    /// <summary>Tables are shipped with the game and never downloaded.</summary>
    public void DownloadAndCreateConfig()
    {
    }
}
