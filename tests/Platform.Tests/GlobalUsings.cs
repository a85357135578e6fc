global using Leapline.Engine;
global using Xunit;

[assembly: CollectionBehavior(DisableTestParallelization = true)]
