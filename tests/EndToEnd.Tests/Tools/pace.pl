#!/usr/bin/perl
# Copies standard input to the file named by the first argument at the byte rate of
# 44.1 kHz stereo 16-bit sound, so an ALSA file sink plays in real time instead of racing.
use strict;
use warnings;
use Time::HiRes qw(time sleep);
my $rate = 176400;
open(my $out, '>:raw', $ARGV[0]) or die "cannot write $ARGV[0]: $!";
$out->autoflush(1);
binmode STDIN;
my $start = time;
my $total = 0;
while (1) {
    my $n = sysread(STDIN, my $buf, 4410);
    last unless $n;
    print $out $buf;
    $total += $n;
    my $ahead = $total / $rate - (time - $start);
    sleep($ahead) if $ahead > 0;
}
close $out;
