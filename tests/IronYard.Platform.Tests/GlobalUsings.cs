global using IronYard.Platform.Headless;
