using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Config;

/// <summary>One entry of the registry: a table with the text it was built from.</summary>
[Serializable]
public class ConfigData
{
    /// <summary>The table's source text.</summary>
    public TextAsset? textAsset;

    /// <summary>The table built from <see cref="textAsset"/>.</summary>
    public IConfigTable? config;

    public string iOSCloudUrl = "";
    public string androidCloudUrl = "";
    public int versionNum;

    /// <summary>The cloud address of the table; tables are never downloaded, so writing it does nothing.</summary>
    public string cloudUrl
    {
        get => androidCloudUrl;
        set { }
    }
}
