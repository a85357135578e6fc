global using System.Numerics;
global using Xunit;
global using Object = Leapline.Engine.Object;
global using Leapline.Tests.Window;
