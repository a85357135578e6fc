global using Xunit;
global using Tambrel.ContentReader;
global using Leapline.Tests.Window;
