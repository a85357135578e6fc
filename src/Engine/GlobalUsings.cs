global using System.Numerics;
global using Object = Leapline.Engine.Object;
