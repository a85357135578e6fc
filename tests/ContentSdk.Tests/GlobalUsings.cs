global using Leapline.Engine;
global using Xunit;
global using Object = Leapline.Engine.Object;
