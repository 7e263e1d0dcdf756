System.Console.WriteLine(Raylib_cs.Raylib.GetFrameTime());
