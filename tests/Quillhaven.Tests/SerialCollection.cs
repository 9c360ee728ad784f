namespace Quillhaven.Tests;

/// <summary>Tests that capture the process-wide log or touch static game state run one at a time.</summary>
[CollectionDefinition("Serial", DisableParallelization = true)]
public class SerialCollection { }
