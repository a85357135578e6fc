global using Xunit;
global using Tambrel.ContentReader;
