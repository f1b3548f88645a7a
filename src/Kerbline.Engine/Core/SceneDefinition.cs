namespace Kerbline.Engine.Core;

/// <summary>A registered scene: its name, build index and the builder that fills a new scene, step by step.</summary>
public sealed record SceneDefinition(string name, int buildIndex, Func<Scene, IEnumerable<float>> steps);
