namespace MapRendering;

/// <summary>A settings asset listing render-pipeline assets, so that builds keep them; nothing reads it at run time.</summary>
public sealed class PipelineAssetList
{
    public object?[] assets = [];
}
