System.Console.WriteLine("Pocket Ops");
