Console.WriteLine("K-Point");
