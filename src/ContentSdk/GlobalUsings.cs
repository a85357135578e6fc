global using Leapline.Engine;
global using Object = Leapline.Engine.Object;
