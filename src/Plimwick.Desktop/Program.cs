Console.WriteLine("plimwick");
