using System.Text.Json.Nodes;

namespace Transformers;

/// <summary>Builds a new value object from one partial JSON object and what the model holds.</summary>
public delegate TVO MergeDelegate<in TModel, out TVO>(TModel model, JsonNode? token);
