global using System.Numerics;
global using Leapline.Engine;
global using Tambrel.Krelo;
global using Object = Leapline.Engine.Object;
global using Tambrel.ContentReader;
