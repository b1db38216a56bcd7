System.Console.WriteLine("desktop");
